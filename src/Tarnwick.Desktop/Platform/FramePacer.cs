namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Keeps frames to a steady rate by the game's own clock, so a display without vertical sync (or with it turned off)
/// does not run the loop flat out. Frames are due one period apart; a frame that comes late moves the schedule on
/// rather than hurrying the frames after it. While it waits it hands the time left to <c>pause</c>, which may return
/// early (when input arrives, say) and is then called again with what is left.
/// </summary>
internal sealed class FramePacer
{
    private readonly double period;
    private readonly Func<double> now;
    private readonly Action<double> pause;
    private double? nextDue;

    /// <param name="framesPerSecond">The frame rate to keep.</param>
    /// <param name="now">The clock, in seconds.</param>
    /// <param name="pause">Waits up to the seconds given.</param>
    public FramePacer(int framesPerSecond, Func<double> now, Action<double> pause)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        period = 1d / framesPerSecond;
        this.now = now ?? throw new ArgumentNullException(nameof(now));
        this.pause = pause ?? throw new ArgumentNullException(nameof(pause));
    }

    /// <summary>Seconds until the next frame is due: 0 before the first frame and when it is already due.</summary>
    public double SecondsLeft => nextDue is { } due ? Math.Max(due - now(), 0d) : 0d;

    /// <summary>Returns when the next frame is due: at once for the first frame and for a frame already late.</summary>
    public void WaitForNextFrame()
    {
        var current = now();
        if (nextDue is { } due)
        {
            for (var left = due - current; left > 0; left = due - current)
            {
                pause(left);
                current = now();
            }

            // More than a whole frame late: start the schedule again from now.
            nextDue = current - due > period ? current + period : due + period;
            return;
        }

        nextDue = current + period;
    }
}
