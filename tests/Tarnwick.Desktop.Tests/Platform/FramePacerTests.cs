using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public class FramePacerTests
{
    private readonly List<double> pauses = [];
    private double clock;

    [Fact]
    public void Frames_are_due_one_period_apart_and_the_wait_comes_in_short_pauses()
    {
        var pacer = Pacer(fps: 50);
        pacer.WaitForNextFrame();
        clock += 0.005; // the frame's own work

        pacer.WaitForNextFrame();

        Assert.Equal(0.020, clock, precision: 9);
        Assert.Equal(15, pauses.Count);
        Assert.All(pauses, pause => Assert.InRange(pause, 0d, FramePacer.MaxPauseSeconds));
    }

    [Fact]
    public void A_late_frame_does_not_wait_and_the_schedule_keeps_its_beat()
    {
        var pacer = Pacer(fps: 50);
        pacer.WaitForNextFrame();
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
        clock = 0.5; // a stall

        pacer.WaitForNextFrame();
        pacer.WaitForNextFrame();

        Assert.Equal(0.52, clock, precision: 9);
    }

    private FramePacer Pacer(int fps) => new(fps, () => clock, seconds =>
    {
        pauses.Add(seconds);
        clock += seconds;
    });
}
