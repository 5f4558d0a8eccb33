/*
 * Exercises the trigger components (relay, start, delay, glide, reorder, rotate, spawn, place) in
 * a bare world without scripted input. The constructor makes that world the runtime's current one
 * and points the static log sink at the same list the listeners write to, so events and warnings
 * share one sequence. Time passes only when a test runs a frame: ordinary frames last
 * FrameSeconds, while glides are stepped by the physics interval. Dispose puts the earlier sink
 * back, since it outlives the test.
 */
using System.Numerics;
using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class GameLogicTriggerTests : IDisposable
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so sums of frames stay exact and logged
    /// times such as 0.375 can be compared as text.
    /// </summary>
    private const double FrameSeconds = 0.125;

    private readonly World world = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the sink before it is
    /// replaced.
    /// </summary>
    private readonly Action<string> previousSink = AppLog.Sink;
    private readonly List<string> log = [];

    public GameLogicTriggerTests()
    {
        GameRuntime.World = world;
        AppLog.Sink = log.Add;
    }

    /// <summary>
    /// The three conditions are joined by "and". The last case leaves the relay's own object
    /// switched on and turns off only its parent, so checking the object's own flag would not be
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void A_relay_runs_only_while_enabled_and_active_in_the_hierarchy(bool enabled, bool active, bool parentActive, int runs)
    {
        var parent = world.CreateObject("Parent");
        var relay = world.CreateObject("Relay", parent.Transform).AddComponent<GameLogicTrigger>();
        relay.invokeEvent.AddListener(() => log.Add("run"));
        relay.Enabled = enabled;
        relay.GameObject.SetActive(active);
        parent.SetActive(parentActive);

        relay.Trigger();

        Assert.Equal(runs, log.Count);
    }

    /// <summary>
    /// A frame passes while the holder is inactive and must not use up the start. Activation alone
    /// fires nothing, the next frame does, and switching the holder off and on again does not
    /// repeat it.
    /// </summary>
    [Fact]
    public void A_start_relay_fires_once_in_its_first_active_frame()
    {
        var holder = world.CreateObject("Start");
        holder.SetActive(false);
        holder.AddComponent<GameLogicTriggerStart>().invokeEvent.AddListener(() => log.Add("start"));

        world.RunFrame(FrameSeconds);
        holder.SetActive(true);
        Assert.Empty(log);
        world.RunFrame(FrameSeconds);
        holder.SetActive(false);
        holder.SetActive(true);
        world.RunFrame(FrameSeconds);

        Assert.Equal(["start"], log);
    }

    /// <summary>
    /// Even with no time to wait the event stays out of the caller's stack, so code after Trigger
    /// runs before the listeners do.
    /// </summary>
    [Fact]
    public void A_delay_of_zero_fires_in_the_next_frame_never_within_the_trigger()
    {
        var delay = Delay(0f, false, false);
        delay.Trigger();
        Assert.Empty(log);
        world.RunFrame(FrameSeconds);
        Assert.Equal(["fired at 0.125"], log);
    }

    /// <summary>
    /// The first call at 0 is due at 0.25 and the second, made at 0.125, is due at 0.375. With no
    /// flags both fire; cancelling the last leaves 0.375, refusing the new one leaves 0.25. With
    /// both flags the pending call is dropped and the new one refused, so nothing fires.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "fired at 0.25", "fired at 0.375" }, true)]
    [InlineData(true, false, new[] { "fired at 0.375" }, true)]
    [InlineData(false, true, new[] { "fired at 0.25" }, true)]
    [InlineData(true, true, new string[0], false)]
    public void A_repeated_delay_overlaps_cancels_the_last_or_refuses_the_new_one_by_its_flags(bool cancelLast, bool cancelThis, string[] fired, bool thirdFires)
    {
        var delay = Delay(0.25f, cancelLast, cancelThis);
        delay.Trigger();
        world.RunFrame(FrameSeconds);
        delay.Trigger();
        RunFrames(4);
        Assert.Equal(fired, log);

        log.Clear();
        // This call comes at 0.625 and is due at 0.875, well within the three frames up to 1.0.
        // With both flags set it is refused as well, although nothing has fired before it.
        delay.Trigger();
        RunFrames(3);
        Assert.Equal(thirdFires, log.Count == 1);

        log.Clear();
        // Stop clears what blocked the component, so in the case with both flags a new delay is
        // accepted again; in the other cases nothing is pending and the call changes nothing.
        delay.Stop();
        delay.TriggerSecond(0.125f);
        RunFrames(1);
        Assert.Single(log);
    }

    [Fact]
    public void A_glide_moves_the_group_onto_the_target_at_its_speed_and_a_new_target_starts_afresh()
    {
        var mover = world.CreateObject("Mover").AddComponent<GameLogicTriggerMove>();
        var follower = world.CreateObject("Follower");
        follower.Transform.Position = new Vector3(10, 10, 0);
        mover.followList.Add(follower.Transform);
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector3(100, 0, 0);
        world.RunFrame(FrameSeconds);

        // Five steps cover 50 units, so the default speed gives 10 units a step. The follower
        // keeps its offset of (10, 10) and is at x = 60 by then.
        mover.Trigger(target.Transform);
        RunFixedSteps(5);
        Assert.Equal(50f, mover.Transform.Position.X, 0.01f);
        Assert.Equal(60f, follower.Transform.Position.X, 0.01f);

        Assert.True(mover.IsGliding);
        // Ten steps cover the 100 units and the eleventh gives the glide room to finish. The mover
        // must land exactly on the target, while the follower is allowed a small rounding error.
        RunFixedSteps(6);
        Assert.False(mover.IsGliding);
        Assert.Equal(new Vector3(100, 0, 0), mover.Transform.Position);
        AssertNear(new Vector3(110, 10, 0), follower.Transform.Position);
        // The test added only the follower, so the second entry comes from the component itself.
        Assert.Equal(2, mover.followList.Count);

        target.Transform.Position = new Vector3(100, 50, 0);
        mover.Trigger(target.Transform);
        RunFixedSteps(1);
        // Triggering again after one step, with 40 of the 50 units left, must neither add the two
        // movements together nor disturb the follower's offset.
        mover.Trigger(target.Transform);
        RunFixedSteps(10);
        Assert.Equal(new Vector3(100, 50, 0), mover.Transform.Position);
        AssertNear(new Vector3(110, 60, 0), follower.Transform.Position);
    }

    /// <summary>
    /// IsGliding is read without running another frame, so a glide of no length has to finish
    /// inside Trigger itself and leave nothing behind that looks like a running one.
    /// </summary>
    [Fact]
    public void A_glide_onto_a_target_at_the_own_position_ends_at_once_without_moving_and_keeps_no_handle()
    {
        var mover = world.CreateObject("Mover").AddComponent<GameLogicTriggerMove>();
        mover.Transform.Position = new Vector3(30, 40, 0);
        world.RunFrame(FrameSeconds);

        mover.Trigger(mover.Transform);

        Assert.False(mover.IsGliding);
        Assert.Equal(new Vector3(30, 40, 0), mover.Transform.Position);
    }

    [Fact]
    public void Bring_to_front_makes_the_target_the_last_child_keeping_its_place_and_refuses_to_nest_an_object_in_itself()
    {
        var top = world.CreateObject("Top").AddComponent<GameLogicTriggerMoveTop>();
        top.Transform.Position = new Vector3(5, 5, 0);
        var first = world.CreateObject("First", top.Transform);
        world.CreateObject("Second", top.Transform);
        var outside = world.CreateObject("Outside");
        outside.Transform.Position = new Vector3(30, 40, 0);

        top.Trigger(first.Transform);
        // Adoption keeps the world position: under a parent at (5, 5) the object gets the local
        // position (25, 35) and so stays at (30, 40).
        top.Trigger(outside.Transform);
        Assert.Equal(["Second", "First", "Outside"], top.Transform.Children.Select(child => child.GameObject.Name));
        Assert.Equal(new Vector3(30, 40, 0), outside.Transform.Position);

        // Two ways to form a loop are refused: a target that is the parent itself, and a target
        // that is an ancestor of it. The warning names the target, and the hierarchy stays as it
        // was.
        top.Trigger(top.Transform);
        var container = world.CreateObject("Container");
        var nested = world.CreateObject("Nested", container.Transform).AddComponent<GameLogicTriggerMoveTop>();
        nested.Trigger(container.Transform);

        Assert.Equal(["[app] warning: 禁止套娃: Top", "[app] warning: 禁止套娃: Container"], log);
        Assert.Same(top.Transform, top.parent);
        Assert.Null(container.Transform.Parent);
    }

    [Theory]
    [InlineData(GameLogicTriggerSetRotation.Axis.X, 45f, 45f, 20f, 30f)]
    [InlineData(GameLogicTriggerSetRotation.Axis.Y, 45f, 10f, 45f, 30f)]
    [InlineData(GameLogicTriggerSetRotation.Axis.Z, 90f, 10f, 20f, 90f)]
    public void Setting_a_rotation_changes_the_chosen_world_angle_only(GameLogicTriggerSetRotation.Axis axis, float rotation, float x, float y, float z)
    {
        var setter = world.CreateObject("Setter").AddComponent<GameLogicTriggerSetRotation>();
        setter.axis = axis;
        setter.Transform.EulerAngles = new Vector3(10, 20, 30);

        setter.Trigger(rotation);

        var angles = setter.Transform.EulerAngles;
        Assert.Equal(x, angles.X, 0.01f);
        Assert.Equal(y, angles.Y, 0.01f);
        Assert.Equal(z, angles.Z, 0.01f);
    }

    /// <summary>
    /// The copy takes the template's local position under the spawner, (100, 100) + (1, 2) = (101,
    /// 102), and is switched on although the template is off. The setter works in world space, so
    /// the copy lands on (7, 8) in spite of its parent's offset.
    /// </summary>
    [Fact]
    public void The_spawner_places_active_copies_by_local_placement_and_the_setter_moves_objects_to_its_place()
    {
        var spawner = world.CreateObject("Spawner").AddComponent<GameLogicTriggerInstantiate>();
        spawner.Transform.Position = new Vector3(100, 100, 0);
        var template = new GameObject("Star");
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        template.SetActive(false);
        spawner.target = template;

        spawner.Trigger();
        spawner.Trigger();

        Assert.Equal(2, spawner.Transform.ChildCount);
        var copy = spawner.Transform.GetChild(0);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(101, 102, 0), copy.Position);

        var setter = world.CreateObject("Setter").AddComponent<GameLogicTriggerSetLocation>();
        setter.Transform.Position = new Vector3(7, 8, 0);
        setter.Trigger(copy);
        Assert.Equal(new Vector3(7, 8, 0), copy.Position);
    }

    public void Dispose() => AppLog.Sink = previousSink;

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not at {expected}");

    /// <summary>
    /// Creates a delay component whose listener logs the world time at the moment of firing. The
    /// invariant format keeps the decimal point the same under any system culture, which the text
    /// comparisons rely on.
    /// </summary>
    private GameLogicTriggerDelay Delay(float seconds, bool cancelLast, bool cancelThis)
    {
        var delay = world.CreateObject("Delay").AddComponent<GameLogicTriggerDelay>();
        delay.time = seconds;
        delay.repeatedCancelLast = cancelLast;
        delay.repeatedCancelThis = cancelThis;
        delay.delayEvent.AddListener(() => log.Add(FormattableString.Invariant($"fired at {world.Time.Time}")));
        return delay;
    }

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    private void RunFixedSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Counting before and after each frame proves that exactly one step ran. The glide
            // distances are worked out per step, so a frame with none or two would falsify them.
            var steps = world.Time.FixedStepCount;
            world.RunFrame(Engine.Timing.GameTime.FixedDeltaTime);
            Assert.Equal(steps + 1, world.Time.FixedStepCount);
        }
    }
}
