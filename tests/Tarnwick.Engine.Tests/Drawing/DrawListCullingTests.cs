/*
 * Checks which quads a DrawList drops as out of sight, against the screen given to Clear and
 * against pushed clips, and when a clip is marked as containing all its quads. The outcome is read
 * from Count or from the recorded commands, where clip pushes and pops appear beside the quads.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Drawing;

public class DrawListCullingTests
{
    private static readonly RectangleF Screen = new(0f, 0f, 540f, 960f);

    /// <summary>
    /// The quad is 100 wide around its centre, so it reaches 50 each way: at x -51 its right edge
    /// is at -1, outside. Turned by 45 degrees it reaches about 70.7, so -51 comes in by 19.7 while
    /// -80 still misses by 9.3.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 0f, true)] // in the middle
    [InlineData(-49f, 480f, 0f, true)] // a pixel's width reaching in from the left
    [InlineData(-51f, 480f, 0f, false)]
    [InlineData(600f, 480f, 0f, false)]
    [InlineData(270f, 1011f, 0f, false)]
    [InlineData(-51f, 480f, 45f, true)] // turned, its corner may reach in
    [InlineData(-80f, 480f, 45f, false)]
    public void Quads_wholly_outside_the_screen_are_left_out(float x, float y, float rotation, bool kept)
    {
        var list = new DrawList();
        list.Clear(Screen);
        list.AddQuad(null, RectangleF.Unit, new Vector2(x, y), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f), rotation, Color.White);
        Assert.Equal(kept ? 1 : 0, list.Count);
    }

    [Fact]
    public void Inside_a_clip_only_quads_reaching_into_it_are_kept_and_the_screen_returns_after_it()
    {
        var list = new DrawList();
        list.Clear(Screen);
        list.PushClip(new RectangleF(100f, 100f, 200f, 200f));
        AddSquare(list, 150f, 150f);
        // Lies on the screen but below the clip, which ends at 300, so it is dropped. The same
        // square is kept after the pop.
        AddSquare(list, 150f, 500f);
        list.PopClip();
        AddSquare(list, 150f, 500f);

        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Quad, DrawCommandKind.PopClip, DrawCommandKind.Quad], list.Commands.Select(c => c.Kind));
    }

    [Fact]
    public void A_clip_whose_quads_all_lie_inside_it_says_so_on_its_push_and_pop_and_a_cut_quad_marks_every_open_clip()
    {
        var list = new DrawList();
        list.Clear(Screen);
        list.PushClip(new RectangleF(100f, 100f, 300f, 300f));
        list.PushClip(new RectangleF(100f, 100f, 100f, 100f));
        AddSquare(list, 110f, 110f);
        list.PopClip();
        list.PushClip(new RectangleF(200f, 200f, 100f, 100f));
        AddSquare(list, 290f, 290f); // reaches 10 px past its clip
        list.PopClip();
        list.PopClip();
        list.PushClip(new RectangleF(0f, 0f, 50f, 50f));
        AddSquare(list, 10f, 10f);
        list.PopClip();

        bool[] contained = [.. list.Commands.Where(c => c.Kind != DrawCommandKind.Quad).Select(c => c.ClipContainsAll)];
        // In order: outer push, first inner push and pop, second inner push and pop, outer pop,
        // then the last pair. The cut square ends at 310, within the outer clip's 400, yet the
        // outer pair is false as well, because a cut marks every clip open at that moment. The
        // first inner clip was already closed and stays true.
        Assert.Equal([false, true, true, false, false, false, true, true], contained);
    }

    [Fact]
    public void A_list_cleared_without_a_screen_keeps_every_quad()
    {
        var list = new DrawList();
        list.Clear(Screen);
        // Clearing without bounds must also forget the screen set just before, or the far-off
        // square would be dropped.
        list.Clear();
        AddSquare(list, -5000f, 5000f);
        Assert.Equal(1, list.Count);
    }

    /// <summary>
    /// The zero pivot puts the given point at the square's corner, so it covers 20 units onward
    /// from x and y.
    /// </summary>
    private static void AddSquare(DrawList list, float x, float y) =>
        list.AddQuad(null, RectangleF.Unit, new Vector2(x, y), new Vector2(20f, 20f), Vector2.Zero, 0f, Color.White);
}
