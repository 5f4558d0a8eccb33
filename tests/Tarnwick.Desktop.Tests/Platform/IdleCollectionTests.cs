/*
 * Checks when garbage collection is triggered in the spare time of frames: after enough
 * allocation, followed by enough quiet frames with time left over. The allocation counter and the
 * collection itself are delegates onto this class's fields, so no real collection runs. Limits are
 * taken from IdleCollection's constants, so tuning them does not break the tests.
 */
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public class IdleCollectionTests
{
    private const double Spare = 0.012;

    private long allocated;
    private int collections;

    [Fact]
    public void Collects_once_allocation_has_been_quiet_after_a_burst_and_not_again_until_the_next_one()
    {
        var idle = Idle();
        allocated += IdleCollection.GrowthBytes; // the start's garbage

        var frames = FramesUntilCollected(idle, limit: 1000);
        // The first frame offered sees the burst and is not quiet; the quiet stretch is counted
        // from the one after it.
        Assert.Equal(IdleCollection.QuietFrames + 1, frames);
        Assert.Equal(-1, FramesUntilCollected(idle, limit: 1000));

        allocated += IdleCollection.GrowthBytes; // a level opened
        Assert.Equal(IdleCollection.QuietFrames + 1, FramesUntilCollected(idle, limit: 1000));
        Assert.Equal(2, collections);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: exactly QuietBytesPerFrame still counts as quiet,
    /// one byte more does not.
    /// </summary>
    public static TheoryData<string, long, double, int> Waits => new()
    {
        // what, bytes allocated every frame of the quiet stretch, spare seconds, frames until it collects (-1: never)
        { "steady frames allocating nothing", 0, Spare, IdleCollection.QuietFrames },
        { "a little allocated every frame still counts as quiet", IdleCollection.QuietBytesPerFrame, Spare, IdleCollection.QuietFrames },
        { "an opening allocating every frame", IdleCollection.QuietBytesPerFrame + 1, Spare, -1 },
        { "frames leaving too short a wait", 0, IdleCollection.LeastSpareSeconds * 0.9, -1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_for_quiet_frames_with_time_to_spare(string what, long perFrame, double spare, int expectedFrames)
    {
        var idle = Idle();
        allocated += IdleCollection.GrowthBytes;
        // Using up the burst's frame here means the count below starts with the first quiet frame,
        // so QuietFrames is expected without the extra one.
        idle.OfferSpareTime(Spare); // the frame of the burst itself

        var frames = FramesUntilCollected(idle, limit: 3 * IdleCollection.QuietFrames, perFrame, spare);

        Assert.True(frames == expectedFrames, $"{what}: collected after {frames} frames, expected {expectedFrames}");
    }

    [Fact]
    public void Too_little_garbage_is_left_alone()
    {
        var idle = Idle();
        // One byte short of the growth that makes a collection worthwhile.
        allocated += IdleCollection.GrowthBytes - 1;

        Assert.Equal(-1, FramesUntilCollected(idle, limit: 3 * IdleCollection.QuietFrames));
    }

    private IdleCollection Idle() => new(() => allocated, () => collections++);

    /// <summary>Frames offered until one collects (counting it), or -1 when none does within the limit.</summary>
    private int FramesUntilCollected(IdleCollection idle, int limit, long perFrame = 0, double spare = Spare)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            // Added before the offer, so each frame's allocation is visible to the decision about
            // that frame.
            allocated += perFrame;
            if (idle.OfferSpareTime(spare))
            {
                return frame;
            }
        }

        return -1;
    }
}
