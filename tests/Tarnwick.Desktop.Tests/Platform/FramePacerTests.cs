/*
 * Checks the frame pacer against a fake clock that moves only when a test sets it or the pacer
 * pauses, so no real time passes. At 50 frames a second the period is 20 ms, and the first wait
 * returns at once and starts the schedule.
 */
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public class FramePacerTests
{
    private readonly List<double> pauses = [];
    private double clock;

    [Fact]
    public void Frames_are_due_one_period_apart_and_a_pause_that_returns_early_is_given_what_is_left()
    {
        var pacer = Pacer(fps: 50);
        pacer.WaitForNextFrame();
        clock += 0.005; // the frame's own work

        pacer.WaitForNextFrame();

        Assert.Equal(0.020, clock, precision: 9);
        // The wait asks for 15 ms but gets 4, so the clock stands at 9 ms and a second pause asks
        // for the remaining 11.
        Assert.Equal([0.015, 0.011], pauses, new ToleranceComparer());
    }

    [Fact]
    public void The_time_left_is_what_the_next_wait_will_last_and_never_below_zero()
    {
        var pacer = Pacer(fps: 50);
        Assert.Equal(0d, pacer.SecondsLeft);
        pacer.WaitForNextFrame();
        clock += 0.005;

        Assert.Equal(0.015, pacer.SecondsLeft, precision: 9);
        clock += 0.020;
        Assert.Equal(0d, pacer.SecondsLeft);
    }

    [Fact]
    public void A_late_frame_does_not_wait_and_the_schedule_keeps_its_beat()
    {
        var pacer = Pacer(fps: 50);
        pacer.WaitForNextFrame();
        // The frame was due at 20 ms; the next stays due at 40, not 50, so the lateness is made
        // up.
        clock = 0.030; // late by half a frame

        pacer.WaitForNextFrame();
        Assert.Empty(pauses);
        pacer.WaitForNextFrame();

        Assert.Equal(0.040, clock, precision: 9);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_period_starts_the_schedule_again_rather_than_hurrying()
    {
        var pacer = Pacer(fps: 50);
        pacer.WaitForNextFrame();
        // The schedule restarts from 0.5, making the next frame due at 0.52.
        clock = 0.5; // a stall

        pacer.WaitForNextFrame();
        pacer.WaitForNextFrame();

        Assert.Equal(0.52, clock, precision: 9);
    }

    /// <summary>A pacer whose first pause of a frame is cut short after 4 ms, as input arriving would.</summary>
    private FramePacer Pacer(int fps) => new(fps, () => clock, seconds =>
    {
        pauses.Add(seconds);
        clock += pauses.Count == 1 ? Math.Min(seconds, 0.004) : seconds;
    });

    private sealed class ToleranceComparer : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) < 1e-9;

        /// <summary>
        /// Values within the tolerance must share a hash code, which a constant guarantees.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
