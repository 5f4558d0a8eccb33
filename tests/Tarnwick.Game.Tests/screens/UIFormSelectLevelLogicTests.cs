/*
 * Opens level select in a full game session and checks its nodes, the level it replaces, the
 * challenge badge and the opening scroll position. Stored preferences are set before Open is
 * called, because the list takes its states from them. Open waits until the form is available and
 * no slide is running, so that taps land on settled nodes. CopyAhead installs a copier with a
 * hand-run worker on the UI helper, which lets the main test take each way of getting the first
 * instance.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tests.level_screen;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.screens;

/// <summary>Level select on the real content, opened and tapped as a player would.</summary>
public sealed class UIFormSelectLevelLogicTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>The first instance copied on open, adopted from a copy made ahead, or copied on open past an unfinished copy.</summary>
    public enum FirstInstance
    {
        Copied,
        CopiedAhead,
        CopyAheadUnfinished,
    }

    [Theory]
    [InlineData(FirstInstance.Copied)]
    [InlineData(FirstInstance.CopiedAhead)]
    [InlineData(FirstInstance.CopyAheadUnfinished)]
    public void Passed_levels_look_complete_the_next_one_normal_later_ones_locked_and_only_open_nodes_start_levels(FirstInstance first)
    {
        PlayerPrefs.LEVEL_PROGRESS.Value = 2;
        (UIFormCopiesAhead Copies, GameObject Template)? ahead = first == FirstInstance.Copied ? null : CopyAhead(runWorker: first == FirstInstance.CopiedAhead);
        var select = Open();
        if (ahead is { } made)
        {
            // Nothing is left to take in either case: a finished copy was used up by the opening,
            // and an unfinished one is not handed out afterwards.
            Assert.Null(made.Copies.Take(made.Template));
        }

        // One node per level, in order, and no other under their parent (the default one is gone).
        Assert.Equal(GameLevelManager.Inst().LevelList.Count, select.Levels.Count);
        // Comparing the parent's children with Levels catches leftover nodes as well as a wrong
        // order.
        Assert.Equal(select.Levels, select.Levels[0].Transform.Parent!.Children.Select(child => child.GameObject.GetComponent<SelectLevelNode>()));
        session.RunSeconds(1); // a list shorter than its view springs back to the top before it can be tapped
        var firstFour = select.Levels.Take(4).ToArray();

        // A progress of 2 makes levels 1 and 2 complete, level 3 the normal next one and level 4
        // locked. Completed levels stay playable, so the first three buttons are interactable.
        Assert.Equal(["Complete", "Complete", "Normal", "Lock"], firstFour.Select(node => node.state!.toggleState.Current!.name));
        Assert.Equal([true, true, true, false], firstFour.Select(node => node.btn!.interactable));
        Assert.Equal(["1", "2", "3", "4"], firstFour.Select(node => node.text!.text));
        // A locked node still gets its number as text, but the label object is switched off.
        Assert.False(select.Levels[3].text!.GameObject.ActiveSelf);

        // A tap on the locked level must change nothing, so the current level is still the first
        // one two frames later.
        session.Tap(select.Levels[3].GameObject);
        session.Game.RunFrames(2);
        Assert.Equal(1, GameLevelManager.Inst().currentGameLevel!.index);

        session.Tap(select.Levels[1].GameObject);
        Assert.True(session.RunUntil(() => session.Screen is { GameLevel.index: 2 } && UIFormBaseLogic.currentLogic is UIFormGameLevelLogic));
    }

    [Fact]
    public void Level_select_destroys_the_level_behind_it_and_shows_the_top_bar_button_while_covered()
    {
        PlayerPrefs.LEVEL_PROGRESS.Value = 1;
        // Taken before the form opens, since the level is destroyed by then and the reference is
        // needed to prove it.
        var level = session.Level;
        var select = Open();
        Assert.True(level.IsDestroyed);

        session.Tap(select.Levels[0].GameObject);
        Assert.True(session.RunUntil(() => session.Screen is { GameLevel: not null }));
        session.RunSeconds(0.5);

        // The top bar's level select button has to accept input again once a level has been
        // started from the list.
        Assert.True(session.Top!.btn_selectLevel!.GetComponent<Engine.UI.CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void The_challenge_badge_goes_for_good_after_the_first_tap()
    {
        var select = Open();
        Assert.True(select.challengeTips!.ActiveSelf);

        session.Tap(select.btn_challenge!.GameObject);

        Assert.False(select.challengeTips.ActiveSelf);
        // The stored flag is what keeps the badge away on later openings; hiding the object alone
        // would last only as long as this form.
        Assert.True(PlayerPrefs.CHALLENGE_TIPS.Value);
        Assert.Contains(LevelScreenForms.Challenge, session.Game.Forms.Requested);
    }

    /// <summary>
    /// Position 1 is the top of the list. The expected values follow 1 - (progress - 1) / levels,
    /// capped at 1: progress 6 of 11 gives 1 - 5/11 = 0.545, and progress 0 would give 1.1 for 10
    /// levels and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1f)]
    [InlineData(1, 10, 1f)]
    [InlineData(10, 10, 0.1f)]
    [InlineData(6, 11, 0.54545456f)]
    public void The_list_opens_near_the_current_level(int progress, int levels, float position) =>
        Assert.Equal(position, UIFormSelectLevelLogic.OpeningPosition(progress, levels), 5);

    /// <summary>Loads the level select's template and has its first instance copied ahead, the worker run or not.</summary>
    private (UIFormCopiesAhead Copies, GameObject Template) CopyAhead(bool runWorker)
    {
        var worker = new ManualBackgroundWork();
        // The copier must be set on the helper before the form opens, because that is where the
        // opening looks for a ready copy.
        var copies = new UIFormCopiesAhead(worker);
        ((UIFormHelper)GameFramework.Framework.UIManager.Helper).CopiesAhead = copies;
        GameObject? template = null;
        GameFramework.Framework.ResourceManager.LoadAsset<GameObject>(
            UIFormHelper.GetUIFormAssetName(ProcedureHome.SelectLevelForm), (_, loaded) => template = loaded, (_, problem) => Assert.Fail(problem));
        // The template loads over several frames, so the session has to run until the callback has
        // delivered it.
        Assert.True(session.RunUntil(() => template is not null));
        copies.CopyAhead(template!);
        // Part of the copying is queued on the worker and runs only through RunAll. Leaving it
        // queued produces the unfinished case.
        Assert.Equal(1, worker.PendingCount);
        if (runWorker)
        {
            worker.RunAll();
        }

        return (copies, template!);
    }

    /// <summary>
    /// Opens the form by its logic class and returns that logic once it can be tapped; a tap during
    /// the slide could miss its node.
    /// </summary>
    private UIFormSelectLevelLogic Open()
    {
        UIFormHelper.OpenUIForm<UIFormSelectLevelLogic>(null);
        Assert.True(session.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>() is { Available: true } && !session.Sliding));
        return UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!;
    }
}
