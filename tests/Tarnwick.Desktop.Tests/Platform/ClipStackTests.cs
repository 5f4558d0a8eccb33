/*
 * Checks the clip stack that narrows drawing to nested rectangles, and the conversion of a clip
 * from y-up coordinates to a scissor box counted from the top of the screen.
 */
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Tests.Platform;

public class ClipStackTests
{
    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_one()
    {
        var clips = new ClipStack();
        var outer = new RectangleF(0f, 0f, 100f, 100f);

        Assert.Equal(outer, clips.Push(outer));
        // The pushed clip spans x 50 to 130; the outer one ends at 100, so 50 of its 80 units
        // remain.
        Assert.Equal(new RectangleF(50f, 20f, 50f, 30f), clips.Push(new RectangleF(50f, 20f, 80f, 30f)));
        Assert.Equal(outer, clips.Pop());
        Assert.Null(clips.Pop());
        Assert.Equal(0, clips.Depth);
    }

    [Fact]
    public void Disjoint_clips_leave_nothing_visible()
    {
        var clips = new ClipStack();
        clips.Push(new RectangleF(0f, 0f, 10f, 10f));

        var inForce = clips.Push(new RectangleF(20f, 20f, 10f, 10f));

        Assert.Equal(0f, inForce.Width);
        Assert.Equal(0f, inForce.Height);
    }

    [Fact]
    public void Popping_an_empty_stack_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => new ClipStack().Pop());
    }

    /// <summary>
    /// The top is the screen height less the clip's upper edge: 100 - (20 + 40) = 40. Edges are
    /// rounded, not sizes: x 10.4 to 19.6 becomes 10 to 20, and y 0.6 to 10.4 becomes 1 to 10,
    /// hence 10 by 9.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 100, 10, 40, 30, 40)]
    [InlineData(0f, 0f, 540f, 960f, 960, 0, 0, 540, 960)]
    [InlineData(10.4f, 0.6f, 9.2f, 9.8f, 100, 10, 90, 10, 9)]
    public void Scissor_boxes_are_whole_pixels_measured_from_the_top(
        float x, float y, float width, float height, int screenHeight, int boxX, int boxY, int boxWidth, int boxHeight)
    {
        var box = ClipStack.ToScissor(new RectangleF(x, y, width, height), screenHeight);

        Assert.Equal(new ScissorRectangle(boxX, boxY, boxWidth, boxHeight), box);
    }
}
