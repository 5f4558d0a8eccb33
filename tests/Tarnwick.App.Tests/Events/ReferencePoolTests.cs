/*
 * Takes one object through acquire, release and reuse in the static ReferencePool. Note is private
 * to this class, so no other test can change the count of its unused objects.
 */
using Tarnwick.App.Events;

namespace Tarnwick.App.Tests.Events;

public class ReferencePoolTests
{
    [Fact]
    public void A_released_object_is_cleared_reused_and_cannot_be_released_twice()
    {
        var first = ReferencePool.Acquire<Note>();
        first.Text = "hello";

        ReferencePool.Release(first);
        Assert.Null(first.Text);
        Assert.Equal(1, ReferencePool.UnusedCount(typeof(Note)));
        Assert.Throws<InvalidOperationException>(() => ReferencePool.Release(first));

        Assert.Same(first, ReferencePool.Acquire<Note>());
        // The acquire before this one emptied the pool for Note, so a different object has to come
        // back.
        Assert.NotSame(first, ReferencePool.Acquire<Note>());
    }

    private sealed class Note : IReference
    {
        public string? Text { get; set; }

        public void Clear() => Text = null;
    }
}
