namespace Tarnwick.Engine.Animation;

/// <summary>
/// An animation: curves on members of an object and its descendants, and events, over <see cref="Length"/> seconds.
/// Clips are assets: shared by every player that plays them, never changed after loading.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(
        string name,
        string file,
        float length,
        WrapMode wrapMode,
        IReadOnlyList<ClipFloatCurve> floatCurves,
        IReadOnlyList<ClipSwitchCurve> switchCurves,
        IReadOnlyList<ClipEvent> events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds, at least 0");
        }

        if (length == 0f && wrapMode is WrapMode.Loop or WrapMode.PingPong)
        {
            throw new ArgumentException($"clip '{name}' repeats but has no length", nameof(wrapMode));
        }

        Name = name;
        File = file ?? "";
        Length = length;
        WrapMode = wrapMode;
        FloatCurves = [.. floatCurves];
        SwitchCurves = [.. switchCurves];
        Events = [.. events.OrderBy(e => e.Time)];
    }

    public string Name { get; }

    /// <summary>The content file the clip came from ("clips/pop_in.yaml"); empty for clips made in code.</summary>
    public string File { get; }

    public float Length { get; }

    public WrapMode WrapMode { get; }

    public IReadOnlyList<ClipFloatCurve> FloatCurves { get; }

    public IReadOnlyList<ClipSwitchCurve> SwitchCurves { get; }

    /// <summary>The events in rising time order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>True for clips whose passes follow one another (loop and ping-pong).</summary>
    public bool Repeats => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The time within the clip for a play time counted from the start of the first pass.</summary>
    public float LocalTime(double playTime)
    {
        if (!Repeats)
        {
            return (float)Math.Min(playTime, Length);
        }

        var pass = Math.Floor(playTime / Length);
        var within = (float)(playTime - (pass * Length));
        return WrapMode == WrapMode.PingPong && pass % 2 == 1 ? Length - within : within;
    }

    public override string ToString() => Name;
}
