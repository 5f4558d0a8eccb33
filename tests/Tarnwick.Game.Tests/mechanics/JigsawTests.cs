using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class JigsawTests : IDisposable
{
    private readonly ControlScene scene = new();
    private readonly RectTransform board;

    public JigsawTests() => board = scene.Rect("Board", Vector2.Zero, Vector2.Zero);

    [Theory]
    [InlineData(4f, true)]
    [InlineData(0f, true)]
    [InlineData(6f, false)]
    public void A_neighbour_within_the_threshold_joins_and_glides_into_place_at_the_joining_speed(float off, bool joins)
    {
        var a = Piece("A", new Vector2(200, 500));
        var b = Piece("B", new Vector2(500, 500 + off));
        Need(a, b, new Vector2(100, 0));

        Drag(a, new Vector2(200, 0));
        Assert.Equal(new Vector3(400, 500, 0), a.Transform.Position);

        // The glide is timed from the last frame before the release: a quarter of 0.2 s has passed in the release's frame.
        scene.Frame();
        if (joins && off > 0f)
        {
            Assert.Equal(500f + (off / 2f), b.Transform.Position.Y, 0.01f);
        }

        scene.Frame(2);
        Assert.Equal(joins ? new Vector3(500, 500, 0) : new Vector3(500, 500 + off, 0), b.Transform.Position);
        Assert.Equal(joins ? 2 : 1, a.Group.Count);
        Assert.Equal(new Vector3(400, 500, 0), a.Transform.Position);
    }

    [Fact]
    public void Joined_pieces_forget_their_needs_of_each_other_and_drag_together()
    {
        var a = Piece("A", new Vector2(200, 500));
        var b = Piece("B", new Vector2(302, 500));
        Need(a, b, new Vector2(100, 0));
        Need(b, a, new Vector2(-100, 0));
        scene.Input.Tap(a.GameObject);
        scene.Frame(10);
        Assert.Empty(a.needList);
        Assert.Empty(b.needList);

        Drag(b, new Vector2(0, 300));

        Assert.Equal(new Vector3(200, 800, 0), a.Transform.Position);
        Assert.Equal(new Vector3(300, 800, 0), b.Transform.Position);
        Assert.Equal(["A done", "B done", "B done", "A done"], scene.Log);
    }

    [Fact]
    public void A_chain_of_three_completes_only_with_its_last_join_and_each_success_list_runs_once_the_released_piece_first()
    {
        var a = Piece("A", new Vector2(200, 500));
        var b = Piece("B", new Vector2(700, 900));
        var c = Piece("C", new Vector2(900, 300));
        Need(a, b, new Vector2(100, 0));
        Need(b, c, new Vector2(0, 100));

        // A is dropped 3 pixels short of its place beside B: B glides to A, and the two are one group.
        Drag(a, new Vector2(403, 400));
        scene.Frame(10);
        Assert.Empty(scene.Log);
        Assert.Equal(new Vector3(703, 900, 0), b.Transform.Position);

        // The pair is dropped with B 2 pixels above its place on C: C glides up to it.
        Drag(b, new Vector2(197, -698));
        scene.Frame(10);

        Assert.Equal(["B done", "A done", "C done"], scene.Log);
        Assert.Equal(new Vector3(800, 202, 0), a.Transform.Position);
        Assert.Equal(new Vector3(900, 302, 0), c.Transform.Position);
        Assert.Same(a.Group, c.Group);
    }

    [Fact]
    public void A_piece_without_needs_succeeds_at_every_release_and_a_press_brings_its_group_to_the_front()
    {
        var a = Piece("A", new Vector2(200, 500));
        Piece("B", new Vector2(700, 900));

        scene.Input.Tap(a.GameObject);
        scene.Frame();
        scene.Input.Tap(a.GameObject);
        scene.Frame();

        Assert.Equal(["A done", "A done"], scene.Log);
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    [Fact]
    public void Under_a_mask_a_group_goes_no_further_out_of_sight_than_its_pivots_and_comes_back_with_the_finger_at_once()
    {
        var sight = scene.Rect("Sight", new Vector2(400, 400), new Vector2(800, 800));
        sight.GameObject.AddComponent<RectMask>();
        var a = Piece("A", new Vector2(200, 400), sight);
        var b = Piece("B", new Vector2(300, 400), sight);
        Need(a, b, new Vector2(100, 0));
        scene.Input.Tap(a.GameObject);
        scene.Frame(10);
        Assert.Same(a.Group, b.Group);

        // Pulled far out to the right and below, the pair stops with B's pivot on the right edge and both on the bottom.
        var from = Engine.Input.ScriptedInput.CentreOf(a.GameObject);
        scene.Input.Press(from).MoveTo(from + new Vector2(900, -700));
        scene.Frame();
        Assert.Equal(new Vector3(700, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(800, 0, 0), b.Transform.Position);

        // The finger's way back is followed at once, though the finger is still outside.
        scene.Input.MoveTo(from + new Vector2(800, -600)).Release(from + new Vector2(800, -600));
        scene.Frame();
        Assert.Equal(new Vector3(600, 100, 0), a.Transform.Position);
        Assert.Equal(new Vector3(700, 100, 0), b.Transform.Position);
    }

    public void Dispose() => scene.Dispose();

    private GameLogicJigsaw Piece(string name, Vector2 position, Transform? parent = null)
    {
        var rect = scene.Rect(name, position, new Vector2(100, 100), parent ?? board);
        rect.GameObject.AddComponent<Image>();
        var piece = rect.GameObject.AddComponent<GameLogicJigsaw>();
        piece.successEvent.AddListener(() => scene.Log.Add(name + " done"));
        return piece;
    }

    private static void Need(GameLogicJigsaw piece, GameLogicJigsaw neighbour, Vector2 position) =>
        piece.needList.Add(new GameLogicJigsaw.LinkNode { target = neighbour, position = position });

    /// <summary>Presses the piece's centre, moves by <paramref name="by"/> in one go and releases there.</summary>
    private void Drag(GameLogicJigsaw piece, Vector2 by)
    {
        var from = Engine.Input.ScriptedInput.CentreOf(piece.GameObject);
        scene.Input.Press(from).MoveTo(from + by).Release(from + by);
        scene.Frame();
    }
}
