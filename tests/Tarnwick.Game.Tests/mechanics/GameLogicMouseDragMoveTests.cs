/*
 * Drives draggable pieces with scripted pointer input and checks where they end up and which
 * callbacks ran. A test places a piece at Start, configures its drag component, runs a frame so
 * the component is live, queues pointer steps and runs further frames to have them processed.
 * Results are read from transforms and from the log that listeners fill. Several tests turn
 * revertLocation off, because otherwise the piece is back at its starting place by the time the
 * position is checked. xUnit builds a new instance per test case, so scene and log start empty.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class GameLogicMouseDragMoveTests : IDisposable
{
    private static readonly Vector2 Start = new(300, 400);

    private readonly MechanicsScene scene = new();
    private readonly List<string> log = [];

    /// <summary>
    /// Both events see the shown and hidden objects already switched: glow is on and shadow off at
    /// the start, and the reverse at the end. The end listener still sees the dragged position, so
    /// the spring back has to come after it.
    /// </summary>
    [Fact]
    public void With_the_defaults_the_press_snaps_the_object_to_the_pointer_and_it_springs_back_after_the_end_callbacks()
    {
        var holder = scene.Marker("Holder", new Vector2(0, 0));
        var ball = scene.Piece("Ball", Start, new Vector2(100, 100), holder.Transform);
        var glow = scene.Marker("Glow", Vector2.Zero);
        glow.SetActive(false);
        var shadow = scene.Marker("Shadow", Vector2.Zero);
        var drag = MechanicsScene.Add<GameLogicMouseDragMove>(ball, d =>
        {
            d.showObjects.Add(glow);
            d.hideObjects.Add(shadow);
        });
        drag.dragStartEvent.AddListener(() => log.Add($"start {glow.ActiveSelf} {shadow.ActiveSelf}"));
        drag.dragEndEvent.AddListener(() => log.Add($"end at {ball.Transform.Position.X},{ball.Transform.Position.Y} {glow.ActiveSelf} {shadow.ActiveSelf}"));
        scene.Frame();

        scene.Input.Press(Start + new Vector2(30, 20));
        scene.Frame();
        Assert.Equal(new Vector3(330, 420, 0), ball.Transform.Position);

        // Detaching the ball in mid-drag proves that the return restores the parent as well as the
        // position.
        ball.Transform.SetParent(null);
        // The release point differs from the last move on purpose: the end callback reports
        // 700,900, so a release alone does not move the object.
        scene.Input.MoveTo(new Vector2(700, 900)).Release(new Vector2(900, 1500));
        scene.Frame();

        Assert.Equal(["start True False", "end at 700,900 False True"], log);
        Assert.Equal(new Vector3(Start, 0), ball.Transform.Position);
        Assert.Same(holder.Transform, ball.Transform.Parent);
    }

    /// <summary>
    /// The pointer goes from (300, 400) to (620, 700). A locked axis keeps its starting coordinate,
    /// so locking x alone gives (300, 700), and locking both leaves the piece at Start.
    /// </summary>
    [Theory]
    [InlineData(false, false, 620, 700)]
    [InlineData(true, false, 300, 700)]
    [InlineData(false, true, 620, 400)]
    [InlineData(true, true, 300, 400)]
    public void A_locked_axis_keeps_the_object_on_it_while_the_other_follows_the_pointer(bool lockX, bool lockY, float x, float y)
    {
        var drag = Draggable(d =>
        {
            d.revertLocation = false;
            d.bridle = new GameLogicMouseDragMove.Bridle { x = lockX, y = lockY };
        });

        scene.Input.Press(Start);
        scene.Input.MoveInSteps(Start, new Vector2(620, 700), 4);
        scene.Input.Release(new Vector2(620, 700));
        scene.Frame();

        Assert.Equal(new Vector3(x, y, 0), drag.Transform.Position);
    }

    /// <summary>
    /// The lock works on the local axis, not the world one. Under a parent turned by 30 degrees, a
    /// fixed local x still lets world x and y both change, so the test compares local x, with a
    /// tolerance for the rounding of the transform maths.
    /// </summary>
    [Fact]
    public void A_locked_axis_keeps_the_local_coordinate_under_a_turned_and_scaled_parent()
    {
        var parent = scene.Marker("Turned", new Vector2(500, 500));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        var drag = Draggable(d => d.bridle.x = true, parent.Transform);
        var localX = drag.Transform.LocalPosition.X;

        scene.Input.Press(Start).MoveTo(new Vector2(350, 470)).MoveTo(new Vector2(420, 300));
        scene.Frame();

        Assert.Equal(localX, drag.Transform.LocalPosition.X, 0.001f);
        Assert.NotEqual(Start, new Vector2(drag.Transform.Position.X, drag.Transform.Position.Y));
    }

    [Fact]
    public void Outside_its_range_the_object_stays_at_its_last_point_inside_and_a_drop_outside_the_target_glides_it_home()
    {
        var drag = Draggable(d =>
        {
            d.revertLocation = false;
            // The points are offsets from the piece's starting place, so the triangle has its
            // corners at (200, 300), (600, 300) and (200, 700).
            d.dragRange = [new(-100, -100), new(300, -100), new(-100, 300)];
        });
        var area = MechanicsScene.Add<GameLogicTriggerCheckArea>(scene.Marker("Basket", new Vector2(900, 1500)), a => a.size = new Vector2(200, 200));
        var home = scene.Marker("Home", Start);
        var glide = drag.GameObject.AddComponent<GameLogicTriggerMove>();
        glide.speed = 1000;
        // The release is wired as a chain: the drag's end asks the area to test the piece, and the
        // area's outside event starts the glide home. The drag's own return is off, so only the
        // glide can bring the piece back.
        drag.dragEndEvent.AddListener(() => area.Trigger(drag.Transform));
        area.outsideEvent.AddListener(() => glide.Trigger(home.Transform));
        area.successEvent.AddListener(() => log.Add("in the basket"));
        scene.Frame();

        // The slanted edge runs where x + y = 900. (450, 450) lies right on it and is accepted,
        // while (700, 400) and (500, 600) add up to 1100 and are refused, so the piece waits at
        // the last accepted point.
        scene.Input.Press(Start).MoveTo(new Vector2(450, 450)).MoveTo(new Vector2(700, 400)).MoveTo(new Vector2(500, 600));
        scene.Frame();
        Assert.Equal(new Vector3(450, 450, 0), drag.Transform.Position);

        scene.Input.Release(new Vector2(500, 600));
        scene.Frame();
        // Home is about 158 units away, so one frame at this speed must not be enough; being there
        // already would mean a jump instead of a glide.
        Assert.NotEqual(new Vector3(Start, 0), drag.Transform.Position);
        scene.Frame(20);

        Assert.Equal(new Vector3(Start, 0), drag.Transform.Position);
        Assert.Empty(log);
    }

    /// <summary>
    /// Two points enclose no area, so the range is ignored and the piece reaches a place far beyond
    /// both of them.
    /// </summary>
    [Fact]
    public void A_range_of_two_points_restricts_nothing()
    {
        var drag = Draggable(d =>
        {
            d.revertLocation = false;
            d.dragRange = [new(0, 0), new(10, 10)];
        });

        scene.Drag(Start, new Vector2(1000, 1800));

        Assert.Equal(new Vector3(1000, 1800, 0), drag.Transform.Position);
    }

    [Fact]
    public void In_relative_mode_the_reference_keeps_following_the_pointer_while_the_range_holds_the_object_back()
    {
        var drag = Draggable(d =>
        {
            // With dragCenter off the piece does not snap to the pointer but keeps the grip it was
            // pressed with, here (40, 40) from its centre.
            d.dragCenter = false;
            d.revertLocation = false;
            d.dragRange = [new(-50, -50), new(150, -50), new(150, 150), new(-50, 150)];
        });

        scene.Input.Press(Start + new Vector2(40, 40)).MoveTo(Start + new Vector2(140, 40));
        scene.Frame();
        Assert.Equal(new Vector3(400, 400, 0), drag.Transform.Position);

        // The pointer is now 200 right of the press, which would put the piece at x = 500. The
        // range ends at 300 + 150 = 450, so the piece stays at 400.
        scene.Input.MoveTo(Start + new Vector2(240, 40));
        scene.Frame();
        Assert.Equal(new Vector3(400, 400, 0), drag.Transform.Position);

        // The result counts from the press: (180, 60) less the grip of (40, 40) gives Start +
        // (140, 20) = (440, 420). Adding only this last pointer step of (-60, 20) to the held
        // piece would give (340, 420) instead.
        scene.Input.MoveTo(Start + new Vector2(180, 60)).Release(Start + new Vector2(180, 60));
        scene.Frame();
        Assert.Equal(new Vector3(440, 420, 0), drag.Transform.Position);
    }

    /// <summary>
    /// The positions at the drop are collected inside the end event, because the followers go back
    /// right after it. The scarf begins at z = 5 but is found at z = 0 both at the drop and after
    /// the return.
    /// </summary>
    [Fact]
    public void Followers_keep_their_offsets_while_dragged_and_return_with_the_object_at_z_zero()
    {
        var hat = scene.Marker("Hat", Start + new Vector2(0, 80));
        var scarf = scene.Marker("Scarf", Start + new Vector2(-30, -20));
        scarf.Transform.Position += new Vector3(0, 0, 5);
        var drag = Draggable(d => d.followList.AddRange([hat.Transform, scarf.Transform]));
        var dropped = new List<Vector3>();
        drag.dragEndEvent.AddListener(() => dropped.AddRange([hat.Transform.Position, scarf.Transform.Position]));
        scene.Frame();

        scene.Drag(Start, new Vector2(600, 900));

        Assert.Equal([new Vector3(600, 980, 0), new Vector3(570, 880, 0)], dropped);
        Assert.Equal(new Vector3(Start + new Vector2(0, 80), 0), hat.Transform.Position);
        Assert.Equal(new Vector3(Start + new Vector2(-30, -20), 0), scarf.Transform.Position);
    }

    /// <summary>
    /// The handle sits at (40, -30) from the ball's centre. To bring the handle to (800, 800) the
    /// ball itself has to stop at (760, 830).
    /// </summary>
    [Fact]
    public void An_anchor_stays_under_the_pointer()
    {
        var ball = scene.Piece("Ball", Start, new Vector2(100, 100));
        var handle = scene.Marker("Handle", Start + new Vector2(40, -30), ball.Transform);
        var drag = MechanicsScene.Add<GameLogicMouseDragMove>(ball, d =>
        {
            d.anchorTrans = handle.Transform;
            d.revertLocation = false;
        });
        scene.Frame();

        scene.Drag(Start + new Vector2(40, -30), new Vector2(800, 800));

        Assert.Equal(new Vector3(760, 830, 0), drag.Transform.Position);
        Assert.Equal(new Vector3(800, 800, 0), handle.Transform.Position);
    }

    /// <summary>
    /// The rock has a collider and no image of its own. On this path the x lock and the small
    /// triangle are set but have no effect; if the lock counted, x would stay at 300.
    /// </summary>
    [Fact]
    public void An_object_picked_by_its_collider_follows_the_pointer_without_range_or_locks()
    {
        var rock = scene.Marker("Rock", Start);
        rock.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        MechanicsScene.Add<GameLogicMouseDragMove>(rock, d =>
        {
            d.revertLocation = false;
            d.bridle.x = true;
            d.dragRange = [new(-10, -10), new(10, -10), new(0, 10)];
        });
        scene.Frame();

        scene.Drag(Start + new Vector2(10, 10), new Vector2(800, 1000));

        Assert.Equal(new Vector3(800, 1000, 0), rock.Transform.Position);
    }

    [Fact]
    public void A_locked_location_holds_the_object_while_a_drag_still_fires_its_callbacks()
    {
        var drag = Draggable(d => d.revertLocation = false);
        // The pin wins over the drag: the end event still fires, but the piece is found at Start.
        var pin = drag.GameObject.AddComponent<GameLogicLockLocation>();
        drag.dragEndEvent.AddListener(() => log.Add("dropped"));
        scene.Frame();

        scene.Drag(Start, new Vector2(800, 800));
        Assert.Equal(["dropped"], log);
        Assert.Equal(new Vector3(Start, 0), drag.Transform.Position);

        // Moving the piece while unlocked shows which place a renewed lock holds: the one where
        // the piece stood when relocked, (800, 800), and neither Start nor the later (10, 10).
        pin.@lock = false;
        scene.Drag(Start, new Vector2(800, 800));
        pin.@lock = true;
        drag.Transform.Position = new Vector3(10, 10, 0);
        scene.Frame();
        Assert.Equal(new Vector3(800, 800, 0), drag.Transform.Position);
    }

    /// <summary>
    /// The piece reaches only 50 units from its centre, so the release at (900, 1700) is far
    /// outside it, yet the piece that took the press still gets the up event.
    /// </summary>
    [Fact]
    public void Press_and_release_reach_the_down_up_relay_wherever_the_release_happens()
    {
        var relay = scene.Piece("Pump", Start, new Vector2(100, 100)).AddComponent<GameLogicMouseDownUp>();
        relay.downEvent.AddListener(() => log.Add("down"));
        relay.upEvent.AddListener(() => log.Add("up"));
        scene.Frame();

        scene.Drag(Start, new Vector2(900, 1700));

        Assert.Equal(["down", "up"], log);
    }

    /// <summary>
    /// Builds a 100 x 100 piece at Start and runs one frame before handing it over, so the input
    /// queued by a test meets a component that has already lived through a frame. Settings that
    /// must be there from that first frame belong in configure.
    /// </summary>
    private GameLogicMouseDragMove Draggable(Action<GameLogicMouseDragMove>? configure = null, Transform? parent = null)
    {
        var drag = MechanicsScene.Add(scene.Piece("Ball", Start, new Vector2(100, 100), parent), configure);
        scene.Frame();
        return drag;
    }

    public void Dispose() => scene.Dispose();
}
