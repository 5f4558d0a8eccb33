namespace Tarnwick.Engine.Diagnostics;

/// <summary>A form's first open: when it was asked for, when the first frame that drew it ended, and its frames' work.</summary>
public sealed class FormOpening(string name, double requestedAt)
{
    private bool shown;

    public string Name { get; } = name;

    /// <summary>Seconds since the process start.</summary>
    public double RequestedAt { get; } = requestedAt;

    /// <summary>Seconds since the process start at the end of the first frame that drew the form; null until then.</summary>
    public double? ShownAt { get; private set; }

    /// <summary>Frames from the request to the first drawn frame, both counted.</summary>
    public int Frames { get; private set; }

    /// <summary>The most main-thread work of any one of those frames, in milliseconds.</summary>
    public double MaxFrameWorkMilliseconds { get; private set; }

    public double? Milliseconds => ShownAt is { } shownAt ? (shownAt - RequestedAt) * 1000d : null;

    internal bool IsShown => shown;

    internal void MarkShown() => shown = true;

    internal void AddFrame(double workMilliseconds)
    {
        Frames++;
        MaxFrameWorkMilliseconds = Math.Max(MaxFrameWorkMilliseconds, workMilliseconds);
    }

    internal void DrawnAt(double seconds) => ShownAt = seconds;
}
