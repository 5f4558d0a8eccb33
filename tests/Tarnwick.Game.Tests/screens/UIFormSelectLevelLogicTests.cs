using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.screens;

/// <summary>Level select on the real content, opened and tapped as a player would.</summary>
public sealed class UIFormSelectLevelLogicTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Passed_levels_look_complete_the_next_one_normal_later_ones_locked_and_only_open_nodes_start_levels()
    {
        PlayerPrefs.LEVEL_PROGRESS.Value = 2;
        var select = Open();
        session.RunSeconds(1); // a list shorter than its view springs back to the top before it can be tapped
        var firstFour = select.Levels.Take(4).ToArray();

        Assert.Equal(["Complete", "Complete", "Normal", "Lock"], firstFour.Select(node => node.state!.toggleState.Current!.name));
        Assert.Equal([true, true, true, false], firstFour.Select(node => node.btn!.interactable));
        Assert.Equal(["1", "2", "3", "4"], firstFour.Select(node => node.text!.text));
        Assert.False(select.Levels[3].text!.GameObject.ActiveSelf);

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
        var level = session.Level;
        var select = Open();
        Assert.True(level.IsDestroyed);

        session.Tap(select.Levels[0].GameObject);
        Assert.True(session.RunUntil(() => session.Screen is { GameLevel: not null }));
        session.RunSeconds(0.5);

        Assert.True(session.Top!.btn_selectLevel!.GetComponent<Engine.UI.CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void The_challenge_badge_goes_for_good_after_the_first_tap()
    {
        var select = Open();
        Assert.True(select.challengeTips!.ActiveSelf);

        session.Tap(select.btn_challenge!.GameObject);

        Assert.False(select.challengeTips.ActiveSelf);
        Assert.True(PlayerPrefs.CHALLENGE_TIPS.Value);
        Assert.Contains(LevelScreenForms.Challenge, session.Game.Forms.Requested);
    }

    [Theory]
    [InlineData(0, 10, 1f)]
    [InlineData(1, 10, 1f)]
    [InlineData(10, 10, 0.1f)]
    [InlineData(6, 11, 0.54545456f)]
    public void The_list_opens_near_the_current_level(int progress, int levels, float position) =>
        Assert.Equal(position, UIFormSelectLevelLogic.OpeningPosition(progress, levels), 5);

    private UIFormSelectLevelLogic Open()
    {
        UIFormHelper.OpenUIForm<UIFormSelectLevelLogic>(null);
        Assert.True(session.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>() is { Available: true } && !session.Sliding));
        return UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!;
    }
}
