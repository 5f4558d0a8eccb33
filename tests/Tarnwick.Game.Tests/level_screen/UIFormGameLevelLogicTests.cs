/*
 * Plays levels through the session, which starts each test with level 1 open, and checks what the
 * play screen does with bulbs, hints, marks and progress. Taps go to buttons by their path under
 * the screen, or to level objects named by the recorded solution of that level. Bulbs, prices and
 * progress are stored values that the tests set directly to reach an edge case. The screen works
 * on a copy of the level, so comparing the Level reference before and after shows whether it was
 * restarted.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.level_screen;

/// <summary>The level play screen on the real content, played with taps: hints, marks, the pass, the next level, skips.</summary>
public sealed class UIFormGameLevelLogicTests : IDisposable
{
    /// <summary>
    /// Paths from the screen's root; they have to match the object names in the form, or Tap
    /// throws.
    /// </summary>
    private const string HintButton = "BottomBar/ButtonList/Btn_Tips";
    private const string SkipButton = "BottomBar/ButtonList/Btn_Skip";
    private const string NextButton = "BottomBar/PassList/Btn_Next";

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private UIFormGameLevelLogic Screen => session.Screen!;

    [Fact]
    public void A_paid_hint_charges_restarts_the_level_and_shows_the_hint_of_the_new_copy_after_0_6_s()
    {
        var first = session.Level;
        var cost = ProjectSetting.LIGHT_VALUE_TIPS.Value;
        var bulbs = PlayerPrefs.LIGHT.Value;

        session.Tap(Screen, HintButton);

        Assert.Equal(bulbs - cost, PlayerPrefs.LIGHT.Value);
        Assert.Contains(first.Name, PlayerPrefs.LEVEL_TIPS.Value);
        // The old copy is gone within the tap itself, so the session has to be asked for its level
        // again.
        Assert.True(first.IsDestroyed);
        var restarted = session.Level;
        Assert.NotSame(first, restarted);
        // The restart comes first and the hint follows 0.6 s later. The checks at 0.5 s and 0.7 s
        // lie on either side of that moment.
        Assert.False(restarted.tips);
        var click = Screen.tipsList.Single(node => node.type == GameTipsType.CLICK).gameTips!;
        session.RunSeconds(0.5);
        Assert.False(click.GameObject.ActiveSelf);

        session.RunSeconds(0.2);
        Assert.True(restarted.tips);
        Assert.True(click.GameObject.ActiveSelf);
        // The point must come from the new copy, since the first one has been destroyed.
        Assert.Equal(new Vector3(restarted.containsList[0].tips.position[0], 0), click.Transform.LocalPosition);

        session.Tap(Screen, HintButton);
        // The hint is already showing on this copy, so a second tap neither charges nor restarts.
        Assert.Equal(bulbs - cost, PlayerPrefs.LIGHT.Value);
        Assert.Same(restarted, session.Level);
    }

    [Fact]
    public void A_level_chosen_in_the_level_select_after_a_pass_brings_the_hint_and_skip_bar_back()
    {
        // Level 1 is solved by a single step on one object, so this one tap passes it.
        session.Tap(ObjectOf(Assert.Single(Solution(1).Steps)));
        session.RunSeconds(1);
        var hint = Screen.Transform.Find(HintButton)!.GameObject;
        var events = session.Game.World.GetSystem<EventSystem>()!;
        // Asks what a tap at the button's centre would hit. A bar can be out of a tap's reach
        // while its objects still exist, so finding the object proves nothing.
        Assert.NotSame(hint, events.Raycast(session.Game.World, ScriptedInput.CentreOf(hint)));

        UIFormHelper.OpenUIForm<UIFormSelectLevelLogic>(null);
        session.RunSeconds(1);
        // Entry 0 is level 1, the level just passed. Opening it again must undo the passed state
        // of the bar although the number stays the same.
        session.Tap(UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!.Levels[0].GameObject);
        session.RunSeconds(1);

        Assert.Equal(1, session.Level.index);
        Assert.Same(hint, events.Raycast(session.Game.World, ScriptedInput.CentreOf(hint)));
        var next = Screen.Transform.Find(NextButton)!.GameObject;
        // The two bars exclude each other: with the hint button back, the next button must be out
        // of reach.
        Assert.NotSame(next, events.Raycast(session.Game.World, ScriptedInput.CentreOf(next)));
    }

    /// <summary>
    /// An offset of 0 leaves exactly the price, which is accepted and ends at 0 bulbs. With -1 one
    /// bulb is missing, so the hint is refused and the balance stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void A_hint_takes_exactly_its_price_and_is_refused_below_it(int belowCost, bool refused)
    {
        var cost = ProjectSetting.LIGHT_VALUE_TIPS.Value;
        PlayerPrefs.LIGHT.Value = cost + belowCost;
        var level = session.Level;

        session.Tap(Screen, HintButton);
        // Longer than the 0.6 s delay, so a hint wrongly granted would have appeared by now.
        session.RunSeconds(0.7);

        Assert.Equal(refused ? cost + belowCost : 0, PlayerPrefs.LIGHT.Value);
        // An accepted hint restarts the level and so replaces the copy; a refused one must leave
        // the same copy in place.
        Assert.Equal(refused, ReferenceEquals(level, session.Level));
        // A refusal asks for both the ad offer and a message, and an accepted hint for neither.
        Assert.Equal(refused, session.Game.Forms.Requested.Contains(LevelScreenForms.Ads));
        Assert.Equal(refused, session.Game.Forms.Requested.Contains(ScreenLevelForms.MessageForm));
    }

    [Fact]
    public void The_price_labels_show_the_prices_charged_at_each_opening()
    {
        Assert.Equal(("10", "25"), (Screen.txt_tipsValue!.text, Screen.txt_skipValue!.text));

        ProjectSetting.LIGHT_VALUE_TIPS.Value = 30;
        ProjectSetting.LIGHT_VALUE_SKIP.Value = 80;
        // Prices are put on the labels when a level opens, so level 1 is opened again after the
        // settings change.
        GameLevelManager.Inst().StartLevel(1);

        Assert.Equal(("12", "40"), (Screen.txt_tipsValue.text, Screen.txt_skipValue.text));
    }

    [Fact]
    public void The_first_hint_on_the_second_level_is_free_once_the_gesture_has_played()
    {
        GameLevelManager.Inst().StartLevel(2);
        session.Game.RunFrames(1);
        var gesture = Screen.tipsGestureAnim!;
        Assert.True(gesture.GameObject.ActiveSelf);
        var bulbs = PlayerPrefs.LIGHT.Value;
        var level = session.Level;

        session.Tap(Screen, HintButton);
        // While the gesture still plays, the tap has no effect: a hint would have replaced the
        // level's copy.
        Assert.Same(level, session.Level);

        // The button takes the tap only once the gesture has ended, so wait for its end and not
        // for a fixed time.
        Assert.True(session.RunUntil(() => !gesture.IsPlaying()));
        session.Tap(Screen, HintButton);
        session.RunSeconds(0.7);

        // The balance was read after the level opened, so an unchanged value means that this hint
        // cost nothing.
        Assert.Equal(bulbs, PlayerPrefs.LIGHT.Value);
        Assert.True(session.Level.tips);
        Assert.False(gesture.GameObject.ActiveSelf);
        // The top bar has to mark this hint as free, too.
        Assert.True(session.Top!.state_remind!.Transform.Find("Img_Free")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Wrong_moves_show_the_cross_under_the_touch_and_from_the_third_on_ask_for_the_hint()
    {
        // The object of the first recorded wrong move on level 1; every tap on it counts as one
        // mistake.
        var sheep = ObjectOf(Solution(1).WrongMoves[0][0]);
        session.Tap(sheep);
        session.Tap(sheep);
        Assert.Equal(2, Screen.IntervalTips);
        // Two mistakes are counted but do not yet draw attention to the hint button; the third
        // does.
        Assert.False(Screen.tipsAnim!.IsPlaying());

        session.Tap(sheep);

        Assert.Equal(3, Screen.IntervalTips);
        Assert.True(Screen.tipsAnim.IsPlaying());
        Assert.True(Screen.img_no!.GameObject.ActiveSelf);
        // The cross belongs where the finger was, and the taps go to the centre of the object.
        AssertAt(ScriptedInput.CentreOf(sheep), Screen.img_no.Transform.Position);
        Assert.False(Screen.img_yes!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_solved_level_shows_the_tick_at_the_touch_then_slides_out_and_is_destroyed_0_9_s_after_next()
    {
        var solved = session.Level;
        var sheep = ObjectOf(Assert.Single(Solution(1).Steps));

        session.Tap(sheep);

        Assert.True(Screen.LevelPassed);
        Assert.True(Screen.img_yes!.GameObject.ActiveSelf);
        AssertAt(ScriptedInput.CentreOf(sheep), Screen.img_yes.Transform.Position);
        // Progress is saved at the pass itself, before the player asks for the next level.
        Assert.Equal(1, PlayerPrefs.LEVEL_PROGRESS.Value);
        session.RunSeconds(1);

        session.Tap(Screen, NextButton);

        Assert.Equal(2, session.Level.index);
        // The new level is current at once, while the solved one is kept as the last level so that
        // it can slide out.
        Assert.Same(solved, Screen.LastLevel);
        // Checks at 0.8 s and 1.0 s after the tap enclose the 0.9 s at which the old copy is
        // destroyed.
        session.RunSeconds(0.8);
        Assert.False(solved.IsDestroyed);
        session.RunSeconds(0.2);
        Assert.True(solved.IsDestroyed);
    }

    /// <summary>
    /// As with the hint, the exact price is enough and one bulb less is refused. A refusal shows
    /// here as a missing pop-up and a request for the ad form.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void A_skip_charges_its_exact_price_records_the_skip_and_opens_the_next_level(int belowCost, bool refused)
    {
        var cost = ProjectSetting.LIGHT_VALUE_SKIP.Value;
        PlayerPrefs.LIGHT.Value = cost + belowCost;

        session.Tap(Screen, SkipButton);
        session.Game.RunFrames(2);

        var popup = UIFormHelper.GetUIFormLogic<UIFormSkipLogic>();
        Assert.Equal(refused, popup is null);
        if (refused)
        {
            Assert.Contains(LevelScreenForms.Ads, session.Game.Forms.Requested);
            Assert.Equal(cost + belowCost, PlayerPrefs.LIGHT.Value);
            // Without a pop-up there is nothing to confirm, so the refused case ends here.
            return;
        }

        // The invariant culture keeps the expected text the same on every machine.
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), popup!.txt_value!.text);
        // Gives the pop-up time to finish opening before its button is tapped.
        session.RunSeconds(0.3);
        session.Tap(popup, "Panel/Btn_Enter");

        Assert.Equal(0, PlayerPrefs.LIGHT.Value);
        Assert.Equal(["LEVEL_001"], PlayerPrefs.LEVEL_SKIPS.Value);
        // A skip moves progress on just as a pass does, and the level's name is recorded among the
        // skips as well.
        Assert.Equal(1, PlayerPrefs.LEVEL_PROGRESS.Value);
        Assert.Equal(2, session.Level.index);
        Assert.Null(UIFormHelper.GetUIFormLogic<UIFormSkipLogic>());
    }

    [Fact]
    public void A_skip_confirmed_without_enough_bulbs_offers_the_ad_and_keeps_the_pop_up()
    {
        PlayerPrefs.LIGHT.Value = ProjectSetting.LIGHT_VALUE_SKIP.Value;
        session.Tap(Screen, SkipButton);
        session.Game.RunFrames(2);
        var popup = UIFormHelper.GetUIFormLogic<UIFormSkipLogic>()!;
        // One bulb is taken away while the pop-up is open. The price was covered at the first tap
        // and no longer is at the confirmation, so the balance must be checked a second time.
        PlayerPrefs.LIGHT.Value = ProjectSetting.LIGHT_VALUE_SKIP.Value - 1;
        session.RunSeconds(0.3);

        session.Tap(popup, "Panel/Btn_Enter");

        // The pop-up stays open, so the player can confirm again after gaining bulbs.
        Assert.Same(popup, UIFormHelper.GetUIFormLogic<UIFormSkipLogic>());
        Assert.Contains(LevelScreenForms.Ads, session.Game.Forms.Requested);
        Assert.Equal(1, session.Level.index);
        Assert.Empty(PlayerPrefs.LEVEL_SKIPS.Value);
    }

    [Fact]
    public void Past_the_last_level_the_all_levels_passed_page_shows_with_its_challenge_bar()
    {
        var levels = GameLevelManager.Inst().LevelList;
        // The number of levels is also the number of the last one, since levels count from 1.
        var solution = Solution(levels.Count);
        var player = SolutionPlayer.Play(session.Game.World, session.Game.Input, levels.Count, solution.Steps, solution.TimeLimit);
        // The player works through its recorded steps as frames run, so frames are run until it
        // reports an outcome.
        Assert.True(session.RunUntil(() => player.IsDone));
        Assert.Equal(SolutionOutcome.Passed, player.Outcome);
        session.RunSeconds(1);

        session.Tap(Screen, NextButton);
        session.RunSeconds(0.5);

        // With no level after the last one the screen keeps no current level and shows the closing
        // page in its place.
        Assert.Null(Screen.GameLevel);
        Assert.True(Screen.group_passAll!.GameObject.ActiveSelf);
        Assert.True(Screen.anim_passAllList!.GetComponent<Engine.UI.CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(string.Empty, Screen.txt_levelDesc!.text);
        // The expected text is looked up by the same key the game uses, so the test holds in
        // whichever language is active.
        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(GameLevelManager.PassAllLevelMessage), UIFormHelper.GetUIFormLogic<UIFormMessageLogic>()!.txt_message!.text);
        // The tap goes through hit testing, so it also shows that the bar's button can be reached.
        session.Tap(Screen, "BottomBar/PassAllList/Btn_PassAll");
        Assert.Contains(LevelScreenForms.Challenge, session.Game.Forms.Requested);
    }

    [Fact]
    public void A_level_rectangle_synced_to_the_question_takes_its_height_and_keeps_its_width()
    {
        // Anchored to the middle half of the parent's width, with a height and an offset that do
        // not fit the question, so the sync has real work to do.
        var box = session.Game.World.CreateObject("Box", session.Level.Transform).AddComponent<Engine.UI.RectTransform>();
        (box.AnchorMin, box.AnchorMax, box.SizeDelta, box.AnchoredPosition) = (new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), new Vector2(0, -900), new Vector2(0, -300));
        var width = box.Rect.Width;

        session.Level.SyncDescHeight(box);

        Span<Vector3> question = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        Engine.UI.RectTransform.Of(Screen.txt_levelDesc!).GetWorldCorners(question);
        box.GetWorldCorners(corners);
        // Corners 0 and 1 are the lower and upper end of the left edge. Comparing them in world
        // space works although the two rectangles have different parents.
        Assert.Equal((question[0].Y, question[1].Y), (corners[0].Y, corners[1].Y));
        Assert.Equal(width, box.Rect.Width, 3);
        // The box must still belong to the level, even if lining it up with the question used
        // another parent on the way.
        Assert.Same(session.Level.Transform, box.Parent);
    }

    [Fact]
    public void Opening_level_10_with_progress_9_opens_the_challenge_notice_once_progress_has_moved_on_it_does_not()
    {
        var manager = GameLevelManager.Inst();
        // Fills the list up to ten with bare levels, since only the number matters here. Seven
        // shipped levels would get numbers 8, 9 and 10, and a list of ten or more gets none.
        for (var number = manager.levelList.Count + 1; number <= 10; number++)
        {
            var template = new GameObject($"LEVEL_T{number}");
            template.AddComponent<Engine.UI.RectTransform>();
            var level = template.AddComponent<GameLevel>();
            (level.index, level.originIndex) = (number, number);
            manager.levelList.Add(level);
        }

        // With nine levels done, level 10 is the player's next one, and this opening brings the
        // notice.
        PlayerPrefs.LEVEL_PROGRESS.Value = 9;
        manager.StartLevel(10);
        session.Game.RunFrames(2);
        Assert.Contains(LevelScreenForms.ChallengeNotification, session.Game.Forms.Requested);

        // Requests pile up over the session; without clearing, the first notice would still be
        // found by the check below.
        session.Game.Forms.Requested.Clear();
        // Level 10 now counts as done, so opening it again is a replay and must stay quiet.
        PlayerPrefs.LEVEL_PROGRESS.Value = 10;
        manager.StartLevel(10);
        session.Game.RunFrames(2);
        Assert.DoesNotContain(LevelScreenForms.ChallengeNotification, session.Game.Forms.Requested);
    }

    /// <summary>
    /// Takes a level number from 1, so index 1 reads entry 0, and finds the recorded solution by
    /// the level's name. The entry must not be null.
    /// </summary>
    private LevelSolution Solution(int index) => LevelSolution.Load(session.Game.Assets, GameLevelManager.Inst().LevelList[index - 1]!.Name);

    /// <summary>The object a one-object step of the shipped level 1 acts on.</summary>
    private GameObject ObjectOf(SolutionStep step) => session.Level.Transform.Find(Assert.Single(step.ObjectPaths))!.GameObject;

    /// <summary>
    /// Compares only x and y, with a tolerance of 0.01 for rounding; depth does not matter for a
    /// mark on the screen.
    /// </summary>
    private static void AssertAt(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 0.01f, $"expected {expected}, was {actual}");
}
