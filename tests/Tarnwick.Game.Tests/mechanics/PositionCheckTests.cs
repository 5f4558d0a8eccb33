/*
 * Checks the components that judge where an object is, how it is turned or sized, and what it
 * touches. Most tests place objects in a MechanicsScene, configure one check, call its Trigger and
 * compare the log that the Record helpers fill from its callback lists. The area group and contact
 * tests also work through scripted drags and physics frames. Checks are created by
 * MechanicsScene.Add, which configures them before they wake; several tests depend on that,
 * because some values are recorded at creation.
 */
using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class PositionCheckTests : IDisposable
{
    private readonly MechanicsScene scene = new();
    /// <summary>
    /// The test framework creates a new instance for each row, so the log starts empty every time.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// The area's holder is at (460, 520) and its offset moves the centre to (500, 500), so it
    /// covers x 400 to 600 and y 450 to 550, edges included. An empty list of targets or tags
    /// accepts everything. When both are filled, both must accept: the right object with the tag
    /// "Cat" missing is refused. Position is judged first, so "failure" means inside but not
    /// wanted.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0, "", "", "success")]
    [InlineData(600, 550, 0, "", "", "success")] // on the corner
    [InlineData(601, 500, 0, "", "", "outside")]
    [InlineData(500, 500, 3, "", "", "outside")] // off the area's plane
    [InlineData(500, 500, 0, "Ball", "", "success")]
    [InlineData(500, 500, 0, "Other", "", "failure")]
    [InlineData(500, 500, 0, "", "Toy", "success")]
    [InlineData(500, 500, 0, "", "Cat", "failure")]
    [InlineData(500, 500, 0, "Ball", "Cat", "failure")]
    public void An_area_check_answers_outside_accepted_or_refused(float x, float y, float z, string targetName, string tag, string answer)
    {
        var ball = scene.Marker("Ball", new Vector2(x, y));
        ball.Transform.Position += new Vector3(0, 0, z);
        ball.Tag = "Toy";
        var other = scene.Marker("Other", Vector2.Zero);
        var area = Area(new Vector2(460, 520), a =>
        {
            a.offset = new Vector2(40, -20);
            a.size = new Vector2(200, 100);
            a.targetObjects = targetName == "Ball" ? [ball] : targetName == "Other" ? [other] : [];
            a.tags = tag.Length > 0 ? [tag] : [];
        });

        area.Trigger(ball.Transform);

        Assert.Equal([answer], log);
    }

    /// <summary>
    /// Half the reference height gives a UI scale of 0.5, so the size of 40 becomes 20 pixels.
    /// </summary>
    [Fact]
    public void An_area_centres_on_the_middle_of_its_rectangle_and_its_lengths_follow_the_ui_scale()
    {
        using var half = new MechanicsScene(screenHeight: 960);
        var holder = half.Piece("Box", new Vector2(200, 200), new Vector2(100, 100));
        ((RectTransform)holder.Transform).Pivot = Vector2.Zero;
        var area = MechanicsScene.Add<GameLogicTriggerCheckArea>(holder, a => a.size = new Vector2(40, 40));
        Record(area);

        area.Trigger(half.Marker("Near", new Vector2(260, 260)).Transform);
        area.Trigger(half.Marker("Far", new Vector2(272, 250)).Transform);

        Assert.Equal(new Vector3(250, 250, 0), area.AreaCentre);
        Assert.Equal(["success", "outside"], log);
    }

    [Fact]
    public void A_success_that_disables_target_and_self_runs_its_callbacks_first_and_then_the_area_is_silent()
    {
        var ball = scene.Marker("Ball", new Vector2(500, 500));
        var area = Area(new Vector2(500, 500), a =>
        {
            a.size = new Vector2(100, 100);
            a.disableToTargetAndSelf = true;
        });
        // Added after the listener from Record, so it logs second. It captures whether both
        // objects are still active while the callbacks run.
        area.successEvent.AddListener(() => log.Add($"active {area.GameObject.ActiveSelf} {ball.ActiveSelf}"));

        area.Trigger(ball.Transform);
        // The first success has switched the area off, so this call must add nothing to the log.
        area.Trigger(ball.Transform);

        Assert.Equal(["success", "active True True"], log);
        Assert.False(area.GameObject.ActiveSelf);
        Assert.False(ball.ActiveSelf);
    }

    /// <summary>
    /// Blue is a child of Red, so the group has to search below its direct children, and it reaches
    /// Blue straight after its parent. Off has a disabled component and Sleeping an inactive
    /// parent; neither may answer. Red covers 150 to 250 and Blue 50 to 350, so a toy at 220 is in
    /// both and one at 320 only in Blue.
    /// </summary>
    [Fact]
    public void An_area_group_asks_its_live_areas_in_hierarchy_order_and_each_answers_for_itself()
    {
        var group = scene.Marker("Boxes", Vector2.Zero).AddComponent<GameLogicTriggerCheckAreaGroup>();
        var red = Area(new Vector2(200, 200), a => a.size = new Vector2(100, 100), group.Transform, "Red");
        Area(new Vector2(200, 200), a => a.size = new Vector2(300, 300), red.Transform, "Blue");
        var off = Area(new Vector2(200, 200), a => a.size = new Vector2(100, 100), group.Transform, "Off");
        off.Enabled = false;
        var hidden = scene.Marker("Hidden", Vector2.Zero, group.Transform);
        hidden.SetActive(false);
        Area(new Vector2(200, 200), a => a.size = new Vector2(100, 100), hidden.Transform, "Sleeping");
        Area(new Vector2(800, 800), a => a.size = new Vector2(100, 100), group.Transform, "Green");

        group.Trigger(scene.Marker("Toy", new Vector2(220, 220)).Transform);
        Assert.Equal(["Red success", "Blue success", "Green outside"], log);

        log.Clear();
        group.Trigger(scene.Marker("Far", new Vector2(320, 320)).Transform);
        Assert.Equal(["Red outside", "Blue success", "Green outside"], log);
    }

    /// <summary>
    /// A drop such as "A&gt;B" carries ball A to box B. Without "all" there is a single goal that
    /// either box finishes for either ball. With it there are two goals, and each box accepts only
    /// its own ball, so swapping the balls finishes neither.
    /// </summary>
    [Theory]
    [InlineData(false, "A>B", true)] // any box will do
    [InlineData(true, "A>A", false)] // each ball in its own box
    [InlineData(true, "A>A B>B", true)]
    [InlineData(true, "A>B B>A", false)]
    public void Drops_asked_of_an_area_group_finish_a_goal_on_any_area_or_the_level_only_when_all_hold_their_balls(bool all, string drops, bool passed)
    {
        var level = scene.Level.AddComponent<GameLevel>();
        level.containsList.AddRange(all ? [new ContainsNode { name = "A" }, new ContainsNode { name = "B" }] : [new ContainsNode { name = "toy" }]);
        var group = scene.Marker("Boxes", Vector2.Zero).AddComponent<GameLogicTriggerCheckAreaGroup>();
        var balls = new Dictionary<string, GameObject>();
        var boxes = new Dictionary<string, Vector2> { ["A"] = new(300, 1200), ["B"] = new(800, 1200) };
        foreach (var (name, at) in boxes)
        {
            // Each ball starts 800 pixels below its box, well outside it, so only a drag can bring
            // it in.
            var ball = scene.Piece("Ball" + name, at - new Vector2(0, 800), new Vector2(100, 100));
            // The end of a drag asks the whole group, not one box, so the box under the ball has
            // to be found by the group.
            MechanicsScene.Add<GameLogicMouseDragMove>(ball).dragEndEvent.AddListener(() => group.Trigger(ball.Transform));
            balls[name] = ball;
            var box = MechanicsScene.Add<GameLogicTriggerCheckArea>(scene.Marker("Box" + name, at, group.Transform), a =>
            {
                a.size = new Vector2(200, 200);
                a.targetObjects = all ? [ball] : [];
            });
            box.successEvent.AddListener(() => level.Finish(all ? name : "toy"));
        }

        scene.Frame();
        foreach (var drop in drops.Split(' '))
        {
            // The press is aimed at where the ball is now, read afresh for every drop.
            var ball = balls[drop[..1]].Transform.Position;
            scene.Drag(new Vector2(ball.X, ball.Y), boxes[drop[2..]]);
        }

        Assert.Equal(passed, level.IsPassed);
    }

    /// <summary>
    /// A bound of -1 is no bound, and the others are inclusive and grow with the UI scale: at a
    /// height of 3840 a minimum of 50 means 100 pixels, so 99 fails and 100 passes.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 1080, 5000, "success")]
    [InlineData(50, -1, 1920, 49, "failure")]
    [InlineData(50, -1, 1920, 50, "success")]
    [InlineData(50, -1, 3840, 99, "failure")] // scale 2: at least 100 pixels
    [InlineData(50, -1, 3840, 100, "success")]
    [InlineData(-1, 80, 1920, 80, "success")]
    [InlineData(-1, 80, 1920, 81, "failure")]
    [InlineData(20, 40, 1920, 30, "success")]
    public void A_distance_check_measures_from_where_its_target_stood_at_creation(float min, float max, float screenHeight, float distance, string answer)
    {
        using var level = new MechanicsScene(screenHeight);
        var anchor = level.Marker("Anchor", new Vector2(100, 100));
        var cloud = level.Marker("Cloud", new Vector2(100, 100));
        var check = MechanicsScene.Add<GameLogicTriggerCheckDistance>(cloud, c =>
        {
            c.target = anchor.Transform;
            c.distance = new Vector2(min, max);
        });
        Record(check.successEvent, check.failureEvent);
        // The anchor moves away after the check was created. The check must keep measuring from
        // (100, 100), or the expected answers would not hold.
        anchor.Transform.Position = new Vector3(900, 900, 0);

        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the cloud ends up exactly the given
        // distance away: 100 becomes an offset of (60, 80).
        cloud.Transform.Position = new Vector3(100 + (distance * 0.6f), 100 + (distance * 0.8f), 0);
        check.Trigger();

        Assert.Equal([answer], log);
    }

    /// <summary>
    /// Angles that differ by a full turn count as the same and both ends are included. In the range
    /// -45 to 45, 315 is the same as -45 and holds, while 314 is the same as -46 and does not. A
    /// range of 0 to 0 holds for 0 alone.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, true)]
    [InlineData(0, 90, 90, true)]
    [InlineData(0, 90, 90.5f, false)]
    [InlineData(0, 90, 360, true)] // a full turn reads back as 0°
    [InlineData(-45, 45, 315, true)]
    [InlineData(-45, 45, 10, true)]
    [InlineData(-45, 45, 0, true)]
    [InlineData(-45, 45, -20, true)]
    [InlineData(-45, 45, 90, false)]
    [InlineData(-45, 45, 314, false)]
    [InlineData(350, 360, 359.5f, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 1, false)]
    public void A_rotation_check_holds_its_range_across_0_and_360(float from, float to, float angle, bool holds)
    {
        var photo = scene.Marker("Photo", new Vector2(500, 500));
        var check = MechanicsScene.Add<GameLogicTriggerCheckRotation>(photo, c => c.range = new Vector2(from, to));
        Record(check.successEvent, check.failureEvent);

        photo.Transform.EulerAngles = new Vector3(0, 0, angle);
        check.Trigger();

        Assert.Equal([holds ? "success" : "failure"], log);
    }

    /// <summary>
    /// Unlike the distance and rectangle checks, a value equal to a bound fails here. A bound of -1
    /// is open, but 0 is a real one, so the range (0, 0) can never hold.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1.01f, true)]
    [InlineData(1, -1, 1, false)]
    [InlineData(-1, 0.4f, 0.39f, true)]
    [InlineData(-1, 0.4f, 0.4f, false)]
    [InlineData(1.8f, 2.2f, 2, true)]
    [InlineData(0, 0, 1, false)]
    public void A_scale_check_compares_strictly_with_optional_bounds(float lower, float upper, float scale, bool holds)
    {
        var whale = scene.Marker("Whale", new Vector2(500, 500));
        var check = MechanicsScene.Add<GameLogicTriggerCheckScale>(whale, c =>
        {
            c.axis = GameLogicTriggerCheckScale.Axis.X;
            c.range = new Vector2(lower, upper);
        });
        Record(check.successEvent, check.failureEvent);

        whale.Transform.LocalScale = new Vector3(scale, 1, 1);
        check.Trigger();

        Assert.Equal([holds ? "success" : "failure"], log);
    }

    /// <summary>
    /// Each side has its own optional bounds, with -1 for none: a minimum width of 100 alone
    /// accepts a height of 0 but refuses a width of 99, however tall the rectangle is.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, -1, 10, 10, true)]
    [InlineData(100, -1, -1, -1, 100, 0, true)]
    [InlineData(100, -1, -1, -1, 99, 500, false)]
    [InlineData(-1, 50, -1, 80, 0, 80, true)]
    [InlineData(-1, 50, -1, 80, 0, 81, false)]
    [InlineData(-1, -1, 300, -1, 301, 0, false)]
    public void A_rectangle_check_bounds_width_and_height_inclusively(float minW, float minH, float maxW, float maxH, float width, float height, bool holds)
    {
        var check = MechanicsScene.Add<GameLogicTriggerCheckRect>(scene.Marker("Check", Vector2.Zero), c =>
        {
            c.min = new Vector2(minW, minH);
            c.max = new Vector2(maxW, maxH);
        });
        Record(check.successEvent, check.failureEvent);
        var tongue = scene.Piece("Tongue", new Vector2(500, 500), new Vector2(width, height));

        // The rectangle to measure is passed in, so the check can sit on an unrelated object.
        check.Trigger((RectTransform)tongue.Transform);

        Assert.Equal([holds ? "success" : "failure"], log);
    }

    /// <summary>
    /// Equal positions count as in order, and so does an empty list. The objects differ only in x,
    /// so the row that fails shows that x is the axis used when none is set.
    /// </summary>
    [Theory]
    [InlineData("100 200 300", true)]
    [InlineData("100 100 300", true)]
    [InlineData("100 300 200", false)]
    [InlineData("", true)]
    public void A_sort_check_wants_the_listed_objects_in_order_along_its_axis(string xs, bool inOrder)
    {
        // Dropping empty entries turns the empty string into an empty array; otherwise parsing it
        // as a number would throw.
        var objects = xs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((x, i) => scene.Marker($"Doll{i}", new Vector2(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 500)).Transform).ToArray();
        var check = MechanicsScene.Add<GameLogicTempTriggerCheckSort>(scene.Marker("Shelf", Vector2.Zero), c => c.objects = objects);
        Record(check.successEvent, check.failureEvent);

        check.Trigger();

        Assert.Equal([inOrder ? "success" : "failure"], log);
    }

    [Fact]
    public void A_ray_check_succeeds_only_when_its_target_is_the_first_collider_on_the_ray()
    {
        var direction = scene.Marker("Aim", new Vector2(600, 500));
        var check = MechanicsScene.Add<GameLogicTriggerCheckRaycast2D>(scene.Marker("Sun", new Vector2(100, 500)), c => c.direction = direction.Transform);
        var snowman = Box("Snowman", new Vector2(900, 500));
        check.targetObject = snowman.GameObject;
        Record(check.successEvent, check.failureEvent);
        // Moving the aim marker after creation must not turn the ray, which keeps pointing right
        // along y = 500 towards the snowman.
        direction.Transform.Position = new Vector3(100, 900, 0);

        check.Trigger();
        // The umbrella stands between the check and the snowman and is hit first. Moved up to y =
        // 800 it covers 750 to 850 and leaves the ray free again.
        var umbrella = Box("Umbrella", new Vector2(500, 500));
        check.Trigger();
        umbrella.Transform.Position = new Vector3(500, 800, 0);
        check.Trigger();
        // Without a target the check fails even though the ray still meets the snowman.
        check.targetObject = null;
        check.Trigger();

        Assert.Equal(["success", "failure", "success", "failure"], log);
    }

    [Fact]
    public void Contacts_fire_once_per_touch_and_every_node_listing_the_collider_answers_in_order()
    {
        var rooster = Box("Rooster", new Vector2(100, 500));
        // The body lets the physics world report contacts for the moving rooster, and without
        // gravity it stays where the test puts it.
        rooster.GameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        var pillow = Box("Pillow", new Vector2(500, 500));
        pillow.isTrigger = true;
        var check = pillow.GameObject.AddComponent<GameLogicCollision2DCheck>();
        var first = new GameLogicCollision2DCheck.Node { colliders = [rooster] };
        // The check sits on the pillow, so the collider it meets is the rooster. Both nodes that
        // list the rooster answer, while the node listing only the pillow must stay silent.
        var second = new GameLogicCollision2DCheck.Node { colliders = [rooster, pillow] };
        var unrelated = new GameLogicCollision2DCheck.Node { colliders = [pillow] };
        check.nodes = [first, second, unrelated];
        Record("first", first);
        Record("second", second);
        Record("unrelated", unrelated);

        scene.Frame(3);
        // At x = 480 the rooster covers 430 to 530 and overlaps the pillow, which covers 450 to
        // 550; at 100 they are far apart.
        rooster.Transform.Position = new Vector3(480, 500, 0);
        scene.Frame(3);
        rooster.Transform.Position = new Vector3(100, 500, 0);
        scene.Frame(3);

        Assert.Equal(["first enter", "second enter"], log.Take(2));
        Assert.Equal(["first exit", "second exit"], log.TakeLast(2));
        // The number of stay calls is left open. Only their place between the two enters and the
        // two exits is fixed, along with the fact that some occur.
        Assert.All(log.Skip(2).SkipLast(2), entry => Assert.EndsWith("stay", entry));
        Assert.NotEmpty(log.Skip(2).SkipLast(2));
    }

    /// <summary>
    /// An area left with the default name logs bare answers, and a named one puts its name in
    /// front, so tests with several areas can tell who answered. The listeners added here run
    /// before those a test adds later.
    /// </summary>
    private GameLogicTriggerCheckArea Area(Vector2 at, Action<GameLogicTriggerCheckArea> configure, Transform? parent = null, string name = "Area")
    {
        var area = MechanicsScene.Add(scene.Marker(name, at, parent), configure);
        Record(area, name == "Area" ? "" : name + " ");
        return area;
    }

    private BoxCollider2D Box(string name, Vector2 at)
    {
        var box = scene.Marker(name, at).AddComponent<BoxCollider2D>();
        box.size = new Vector2(100, 100);
        return box;
    }

    private void Record(GameLogicTriggerCheckArea area, string prefix = "")
    {
        area.successEvent.AddListener(() => log.Add(prefix + "success"));
        area.failureEvent.AddListener(() => log.Add(prefix + "failure"));
        area.outsideEvent.AddListener(() => log.Add(prefix + "outside"));
    }

    private void Record(CallbackList success, CallbackList failure)
    {
        success.AddListener(() => log.Add("success"));
        failure.AddListener(() => log.Add("failure"));
    }

    private void Record(string name, GameLogicCollision2DCheck.Node node)
    {
        node.onEnter.AddListener(() => log.Add(name + " enter"));
        node.onStay.AddListener(() => log.Add(name + " stay"));
        node.onExit.AddListener(() => log.Add(name + " exit"));
    }

    public void Dispose() => scene.Dispose();
}
