/*
 * Tests the three drag controls of puzzle pieces: turning a dial, scaling by a pinch and
 * stretching a rectangle. Each test places a piece at Centre, configures the control, runs a frame
 * and then plays a scripted drag, comparing the piece with what the pointer's path should give.
 * Controls that go back to their start after release are measured inside their end callback, which
 * runs before the piece goes back. Where the piece is meant to stay changed, it is read after the
 * drag.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class FormDragTests : IDisposable
{
    private static readonly Vector2 Centre = new(500, 500);

    private readonly MechanicsScene scene = new();
    private readonly List<string> log = [];

    /// <summary>
    /// A pointer outside the range does not move the dial to the bound; it stays at the last angle
    /// that was allowed. With 0 to 90, going from 80 to 100 leaves it at 80, not 90. Angles read
    /// back as 0 to 360, so -30 appears as 330.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 80, 100, 80)]
    [InlineData(0, 90, 100, 45, 45)] // back in range, it follows again
    [InlineData(0, 0, 20, 20, 0)]
    [InlineData(-45, 45, -30, -30, 330)]
    [InlineData(-45, 45, -30, 60, 330)]
    [InlineData(-45, 45, -30, 30, 30)]
    [InlineData(270, 360, -80, -60, 300)]
    public void A_dial_follows_the_pointer_around_its_pivot_within_its_range(float from, float to, float firstAngle, float secondAngle, float expected)
    {
        var dial = MechanicsScene.Add<GameLogicMouseDragRotation>(scene.Piece("Dial", Centre, new Vector2(300, 300)), d =>
        {
            d.range = new Vector2(from, to);
            // Without this the dial would turn back on release and the assertion would read its
            // starting angle.
            d.revertRotation = false;
        });
        scene.Frame();

        scene.Drag(Around(0), Around(firstAngle / 2), Around(firstAngle), Around(secondAngle));

        Assert.Equal(expected, dial.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_dial_turns_back_after_its_end_callbacks_and_reports_start_and_end()
    {
        var piece = scene.Piece("Key", Centre, new Vector2(300, 300));
        piece.Transform.EulerAngles = new Vector3(0, 0, 10);
        var dial = MechanicsScene.Add<GameLogicMouseDragRotation>(piece, d => d.range = new Vector2(0, 180));
        dial.dragStartEvent.AddListener(() => log.Add("start"));
        // Reads the angle while the callback runs: the start of 10 plus a drag of 60 gives 70,
        // which proves that turning back comes later.
        dial.dragEndEvent.AddListener(() => log.Add($"end {MathF.Round(piece.Transform.EulerAngles.Z)}"));
        scene.Frame();

        scene.Drag(Around(0), Around(30), Around(60));

        Assert.Equal(["start", "end 70"], log);
        Assert.Equal(10, piece.Transform.EulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// The scale is the new spread divided by the first one of 50, so 100 gives 2 and 25 gives 0.5.
    /// Unlike the dial it is clamped: with bounds of 0.5 and 1.5, a spread of 10 would give 0.2 and
    /// ends at 0.5. A maximum of -1 means no upper limit.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 100, 2)]
    [InlineData(0, -1, 200, 4)]
    [InlineData(0, -1, 25, 0.5f)]
    [InlineData(0.5f, 1.5f, 100, 1.5f)]
    [InlineData(0.5f, 1.5f, 10, 0.5f)]
    public void A_pinch_through_the_mirrored_finger_scales_by_the_spread_within_the_bounds(float min, float max, float spreadTo, float expected)
    {
        var whale = MechanicsScene.Add<GameLogicMouseDragScale>(scene.Piece("Whale", Centre, new Vector2(300, 300)), s => s.scaleRange = new Vector2(min, max));
        var scales = new List<float>();
        whale.dragEndEvent.AddListener(() => scales.Add(whale.Transform.LocalScale.X));
        scene.Frame();

        // The pointer must be at the centre when the modifier goes down, because the second finger
        // is mirrored through that point.
        scene.Input.MoveTo(Centre).KeyDown(scene.Mirror.Modifier).Press(Centre + new Vector2(50, 0));
        scene.Input.MoveInSteps(Centre + new Vector2(50, 0), Centre + new Vector2(spreadTo, 0), 3);
        scene.Input.Release(Centre + new Vector2(spreadTo, 0)).KeyUp(scene.Mirror.Modifier);
        scene.Frame();

        // A pinch raises the end event more than once, so the first value is the one taken.
        Assert.Equal(expected, scales[0], 0.001f);
        Assert.Equal(new Vector3(expected, expected, expected), whale.Transform.LocalScale);
    }

    [Fact]
    public void A_pinch_starts_with_the_second_finger_ends_at_each_release_and_a_new_pinch_goes_on_from_the_current_scale()
    {
        var hat = MechanicsScene.Add<GameLogicMouseDragScale>(scene.Piece("Hat", Centre, new Vector2(300, 300)));
        hat.dragStartEvent.AddListener(() => log.Add("start"));
        hat.dragEndEvent.AddListener(() => log.Add("end"));
        scene.Frame();

        scene.Input.Press(Centre).Release(Centre);
        scene.Frame();
        // One finger alone never starts a pinch, yet its release still raises the end event.
        Assert.Equal(["end"], log);

        log.Clear();
        Pinch(50, 100);
        // Two ends follow one start, one for each finger lifted.
        Assert.Equal(["start", "end", "end"], log);
        Pinch(50, 75);
        // The second pinch multiplies the scale left by the first: 2 x 75 / 50 = 3.
        Assert.Equal(3f, hat.Transform.LocalScale.X, 0.001f);

        hat.Revert();
        Assert.Equal(Vector3.One, hat.Transform.LocalScale);
    }

    /// <summary>
    /// The pointer's offset along the direction is clamped to the range, and its size is added to
    /// the width or height. LEFT with -100 to 0 and an offset of -150 adds 100, so 200 becomes 300.
    /// Movement across the direction has no effect, as the 40 in y shows.
    /// </summary>
    [Theory]
    [InlineData(GameLogicMouseDragRect.Direction.UP, 0, 300, 0, 150, 200, 250)]
    [InlineData(GameLogicMouseDragRect.Direction.UP, 0, 300, 0, 400, 200, 400)]
    [InlineData(GameLogicMouseDragRect.Direction.UP, 0, 300, 0, -100, 200, 100)]
    [InlineData(GameLogicMouseDragRect.Direction.DOWN, -200, 0, 0, -150, 200, 250)]
    [InlineData(GameLogicMouseDragRect.Direction.DOWN, -200, 0, 0, -300, 200, 300)]
    [InlineData(GameLogicMouseDragRect.Direction.LEFT, -100, 0, -80, 40, 280, 100)]
    [InlineData(GameLogicMouseDragRect.Direction.LEFT, -100, 0, -150, 0, 300, 100)]
    [InlineData(GameLogicMouseDragRect.Direction.RIGHT, 0, 50, 80, 0, 250, 100)]
    [InlineData(GameLogicMouseDragRect.Direction.RIGHT, 0, 50, -80, 0, 200, 100)]
    [InlineData(GameLogicMouseDragRect.Direction.RIGHT, 50, 0, 80, 0, 250, 100)] // bounds written the wrong way round
    public void A_stretch_follows_the_pointer_along_its_direction_within_its_range(
        GameLogicMouseDragRect.Direction direction, float min, float max, float dx, float dy, float width, float height)
    {
        var piece = scene.Piece("Neck", Centre, new Vector2(200, 100));
        var stretch = MechanicsScene.Add<GameLogicMouseDragRect>(piece, r =>
        {
            r.direction = direction;
            r.range = new Vector2(min, max);
        });
        var sizes = new List<Vector2>();
        stretch.dragEndEvent.AddListener(() => sizes.Add(((RectTransform)piece.Transform).SizeDelta));
        scene.Frame();

        scene.Input.Press(Centre).MoveInSteps(Centre, Centre + new Vector2(dx, dy), 4).Release(Centre + new Vector2(dx, dy));
        scene.Frame();

        // Comparing the whole list also proves that one drag raises the end event exactly once.
        Assert.Equal([new Vector2(width, height)], sizes);
        Assert.Equal(new Vector2(200, 100), ((RectTransform)piece.Transform).SizeDelta);
    }

    [Theory]
    [InlineData(GameLogicMouseDragRect.Direction.DOWN, -300, 0, -1)]
    [InlineData(GameLogicMouseDragRect.Direction.UP, 0, 300, 1)]
    public void A_stretch_left_in_place_goes_on_from_there_at_the_next_drag(GameLogicMouseDragRect.Direction direction, float min, float max, float sign)
    {
        var piece = scene.Piece("Plank", Centre, new Vector2(200, 100));
        MechanicsScene.Add<GameLogicMouseDragRect>(piece, r =>
        {
            r.direction = direction;
            r.range = new Vector2(min, max);
            // Keeps the stretched size after release, so the next drag has something to continue
            // from.
            r.revertRect = false;
        });
        scene.Frame();

        scene.Drag(Centre, Centre + new Vector2(0, sign * 60), Centre + new Vector2(0, sign * 120));
        scene.Drag(Centre, Centre + new Vector2(0, sign * 40), Centre + new Vector2(0, sign * 80));
        // Both drags add up: 100 + 120 + 80 = 300.
        Assert.Equal(new Vector2(200, 300), ((RectTransform)piece.Transform).SizeDelta);

        scene.Drag(Centre, Centre + new Vector2(0, sign * 200), Centre + new Vector2(0, sign * 400));
        // The range covers the total stretch and not each drag: 200 of the 300 are used up, so a
        // pull of 400 adds only the last 100.
        Assert.Equal(new Vector2(200, 400), ((RectTransform)piece.Transform).SizeDelta);
    }

    /// <summary>The desktop pinch: hold the modifier over the centre, press beside it and spread (or close) the fingers.</summary>
    private void Pinch(float from, float to)
    {
        scene.Input.MoveTo(Centre).KeyDown(scene.Mirror.Modifier).Press(Centre + new Vector2(from, 0));
        scene.Input.MoveInSteps(Centre + new Vector2(from, 0), Centre + new Vector2(to, 0), 2);
        scene.Input.Release(Centre + new Vector2(to, 0)).KeyUp(scene.Mirror.Modifier);
        scene.Frame();
    }

    /// <summary>
    /// A point 100 units from Centre: 0 degrees gives (600, 500) and 90 gives (500, 600). It lies
    /// within the 300 x 300 dials, so a press there hits them.
    /// </summary>
    private static Vector2 Around(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return Centre + (100f * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
    }

    public void Dispose() => scene.Dispose();
}
