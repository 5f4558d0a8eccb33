/*
 * Checks a cache whose entries are stamped with frame numbers and handed to a release callback
 * when they leave it, whether by idling, replacement or clearing. The callback here just records
 * the values in a list.
 */
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public class FrameCacheTests
{
    private readonly List<string> released = [];

    [Fact]
    public void Entries_idle_past_the_limit_are_released_and_used_ones_stay()
    {
        var cache = new FrameCache<int, string>(idleFrames: 10, released.Add);
        cache.Set(1, "drawn", frame: 0);
        cache.Set(2, "forgotten", frame: 0);

        // The lookup renews entry 1 at frame 8. At frame 10 entry 2 has idled exactly 10 frames,
        // which is still allowed; at 11 it is over the limit, while entry 1 has idled only 3.
        Assert.True(cache.TryGet(1, frame: 8, out _));
        cache.EvictIdle(frame: 10);
        Assert.Empty(released);

        cache.EvictIdle(frame: 11);

        Assert.Equal(["forgotten"], released);
        Assert.True(cache.TryGet(1, frame: 11, out var kept));
        Assert.Equal("drawn", kept);
        Assert.False(cache.TryGet(2, frame: 11, out _));
    }

    [Fact]
    public void Replacing_an_entry_releases_the_old_value()
    {
        var cache = new FrameCache<int, string>(idleFrames: 10, released.Add);
        cache.Set(1, "old", frame: 0);

        cache.Set(1, "new", frame: 1);

        Assert.Equal(["old"], released);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Clearing_releases_everything()
    {
        var cache = new FrameCache<int, string>(idleFrames: 10, released.Add);
        cache.Set(1, "a", frame: 0);
        cache.Set(2, "b", frame: 0);

        cache.Clear();

        // Sorted first, so the test does not depend on the order of release.
        Assert.Equal(["a", "b"], released.Order());
        Assert.Equal(0, cache.Count);
    }
}
