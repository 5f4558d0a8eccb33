/*
 * Checks a single live level: finishing goals, reporting errors, moving the hint and opening the
 * pass panel after a delay. The fixture puts the level into a fresh world and logs goal callbacks,
 * screen calls and the pass, while the constructor adds the finish and error events to the same
 * log. The order of the log lines is therefore the main thing under test. HintedGoal and EventGoal
 * build goals whose hints can be recognised in that log, and the delay tests move time on by
 * running fixed frames.
 */
using System.Numerics;

namespace Tarnwick.Game.Tests.levels;

public sealed class GameLevelTests : IDisposable
{
    private readonly LevelFixture fixture = new();

    public GameLevelTests()
    {
        // Field initializers run before this body, so the listeners are added after the fixture
        // has reset the event manager.
        EventManager.Inst().AddListener<GameLevelFinishContainsEvent>(e => fixture.Log.Add("event finish " + ((GameLevelFinishContainsEvent)e).containsNodeName));
        EventManager.Inst().AddListener<GameLevelErrorContainsEvent>(e => fixture.Log.Add("event error " + ((GameLevelErrorContainsEvent)e).errorName));
    }

    private List<string> Log => fixture.Log;

    [Fact]
    public void Goals_sharing_a_key_finish_together_in_list_order_and_the_last_key_passes_the_level()
    {
        var hidden = fixture.Goal("a", "a2");
        // With show off the goal still runs its callback and raises its event, but no "yes" tick
        // is drawn for it.
        hidden.tick = new ContainsNode.TickData { show = false };
        var level = fixture.Level("L", fixture.Goal("a", "a1"), fixture.Goal("b", "b"), hidden);
        level.containsList[0].tick.position = new Vector2(3, 4);

        level.Finish("a");
        Assert.Equal(["finished a1", "event finish a", "yes 3,4", "finished a2", "event finish a"], Log);
        Assert.Equal("b", Assert.Single(level.containsList).name);

        Log.Clear();
        // The goals with key "a" have already left the list, so finishing it again logs nothing.
        level.Finish("a");
        level.Finish("b");
        Assert.Equal(["finished b", "event finish b", "yes 0,0", "passed"], Log);
        Assert.True(level.IsPassed);
    }

    [Fact]
    public void Empty_goal_slots_of_a_level_that_has_not_woken_are_dropped_when_a_goal_finishes()
    {
        // The fixture's level wakes before its goals are added, as a template that has not woken yet would be.
        var level = fixture.Level("L", null!, fixture.Goal("a", "a"), null!, fixture.Goal("b", "b"));
        level.tips = true;

        level.Finish("a");
        level.Finish("b");

        Assert.Equal(["finished a", "event finish a", "yes 0,0", "tips EMPTY ", "finished b", "event finish b", "yes 0,0", "passed", "hide tips"], Log);
        Assert.True(level.IsPassed);
        // The two numbers count the empty slots dropped: 2 goals and 0 error marks. The warning
        // comes once, although two goals are finished.
        Assert.Equal(["[app] warning: [GameLevel#DropEmptySlots] [关卡含有空的目标或错误标记: ,L,2,0]"], fixture.Warnings);
    }

    [Fact]
    public void Finish_all_finishes_in_order_moving_the_hint_twice_and_passing_once()
    {
        var level = fixture.Level("L", HintedGoal("x", GameTipsType.CLICK), HintedGoal("y", GameTipsType.DRAG), HintedGoal("z", GameTipsType.PRESS));
        level.tips = true;

        level.FinishAll();

        // Each finish moves the hint to the next goal in the list. After z no goal is left, so the
        // level passes and the hint is hidden instead.
        Assert.Equal(
        [
            "finished x", "event finish x", "yes 0,0", "tips DRAG 1,1",
            "finished y", "event finish y", "yes 0,0", "tips PRESS 1,1",
            "finished z", "event finish z", "yes 0,0", "passed", "hide tips",
        ], Log);
    }

    [Fact]
    public void Errors_show_the_cross_at_the_last_mark_of_their_name_or_under_the_touch_and_are_ignored_after_the_pass()
    {
        var level = fixture.Level("L", fixture.Goal("a", "a"));
        // Two marks share the name "x"; the later one, at (2, 2), decides where the cross goes.
        level.errorList.AddRange([new ErrorNode { name = "x", position = new(1, 1) }, new ErrorNode { name = "y", position = new(5, 5) }, new ErrorNode { name = "x", position = new(2, 2) }]);

        level.Error("x");
        // No mark has this name, so the cross falls back to the touch position, which is 0,0 here
        // as no touch was made.
        level.Error("nothing");
        // With the screen closed an error still raises its event but shows no cross.
        fixture.Screens.IsOpen = false;
        level.Error("y");
        Assert.Equal(["event error x", "no 2,2", "event error nothing", "no 0,0", "event error y"], Log);

        fixture.Screens.IsOpen = true;
        level.Finish("a");
        Log.Clear();
        level.Error("x");
        Assert.Empty(Log);
    }

    [Fact]
    public void Hint_mode_runs_the_hidden_list_of_the_finished_goal_then_the_shown_list_of_the_next_and_shows_its_hint()
    {
        var level = fixture.Level("L", EventGoal("g1", GameTipsType.CLICK), EventGoal("g2", GameTipsType.DRAG), EventGoal("g3", GameTipsType.TILT));
        // Hint mode is still off, so asking for the hint neither shows it nor runs its event list.
        level.LastTips();
        Assert.Empty(Log);

        level.tips = true;
        level.LastTips();
        Assert.Equal(["shown g1", "tips CLICK 1,1"], Log);

        Log.Clear();
        level.Finish("g1");
        Assert.Equal(["finished g1", "event finish g1", "yes 0,0", "hidden g1", "shown g2", "tips DRAG 1,1"], Log);

        Log.Clear();
        // Hiding the hint runs the hidden list of g2 but does not end hint mode. Finishing g2 then
        // runs that list a second time and goes on to show g3.
        level.HideTips();
        level.Finish("g2");
        Assert.Equal(["hidden g2", "hide tips", "finished g2", "event finish g2", "yes 0,0", "hidden g2", "shown g3", "tips TILT 1,1"], Log);
    }

    [Fact]
    public void A_hint_with_events_enabled_but_missing_warns_and_goes_on()
    {
        var goal = HintedGoal("g", GameTipsType.CLICK);
        // Events are switched on but no list is supplied. The 0 in the warning matches the slot
        // that EventGoal uses for the shown list.
        goal.tips.enableEvent = true;
        var level = fixture.Level("L", goal);
        level.tips = true;

        level.LastTips();

        Assert.Equal(["tips CLICK 1,1"], Log);
        Assert.Contains(fixture.Warnings, line => line.Contains("[GameLevel#RunTipsEvent] [提示事件缺失: ,L,0]", StringComparison.Ordinal));
    }

    /// <summary>
    /// A frame lasts 0.125 s. For 2.0 s the wait is 2.0 - 1.5 = 0.5 s, or 4 frames; for 1.75 s it
    /// is 2 frames. For 1.0 s the difference is negative, and the panel opens on the next frame.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 4)]
    [InlineData(1.75f, 2)]
    [InlineData(1.0f, 1)]
    public void The_pass_panel_opens_one_and_a_half_seconds_before_the_closing_animation_ends(float animationSeconds, int frames)
    {
        var level = fixture.Level("L");
        level.OpenUIFormPassLevelInDelay(animationSeconds);

        // Stopping one frame short proves that the panel does not open early.
        fixture.RunFrames(frames - 1);
        Assert.Empty(Log);
        fixture.RunFrames(1);
        Assert.Equal(["pass panel"], Log);
    }

    [Fact]
    public void A_delayed_operation_is_dropped_with_the_level()
    {
        var level = fixture.Level("L");
        level.OpenUIFormPassLevelInDelay(2f);
        // The panel would be due after 4 frames. The level is destroyed after one, and 8 more
        // frames run well past the due time.
        fixture.World.RunFrame(LevelFixture.FrameSeconds);
        Engine.Objects.EngineObject.Destroy(level.GameObject);
        fixture.RunFrames(8);
        Assert.Empty(Log);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The name serves as both key and log label, and the hint's single point shows up in the log
    /// as "1,1".
    /// </summary>
    private ContainsNode HintedGoal(string name, GameTipsType type)
    {
        var goal = fixture.Goal(name, name);
        goal.tips.type = type;
        goal.tips.position = [new Vector2(1, 1)];
        return goal;
    }

    /// <summary>
    /// The first event list runs when the hint is shown and the second when it is hidden, so their
    /// order in the list matters.
    /// </summary>
    private ContainsNode EventGoal(string name, GameTipsType type)
    {
        var goal = HintedGoal(name, type);
        goal.tips.enableEvent = true;
        goal.tips.events = [new(), new()];
        goal.tips.events[0].AddListener(() => Log.Add("shown " + name));
        goal.tips.events[1].AddListener(() => Log.Add("hidden " + name));
        return goal;
    }
}
