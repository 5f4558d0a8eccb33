/*
 * Launches the game with start options, a level number and optionally the developer screen, and
 * checks what they lead to. Each test launches for itself because the options differ, then runs
 * frames until the expected screen exists. The first test goes on to press developer buttons,
 * which are found by their captions and swiped into reach before each tap.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.hosting;

public sealed class GameBootstrapTests : IDisposable
{
    private const int ManyFrames = 100_000;

    private readonly StartupFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_start_options_play_the_asked_level_and_open_the_developer_screen_whose_buttons_work()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork), level: 2, testScreen: true);
        // Adds two bare levels straight after the launch, before the frames that open the asked
        // level. LEVEL_002 is the second entry, which is the one level 2 should lead to.
        GameLevelManager.Inst().levelList.AddRange([new GameObject("LEVEL_001").AddComponent<GameLevel>(), new GameObject("LEVEL_002").AddComponent<GameLevel>()]);

        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormTestLogic>() is { Groups.Count: > 0 }, ManyFrames), string.Join("\n", game.Warnings));
        game.RunFrames(32);
        Assert.Equal("LEVEL_002", GameLevelManager.Inst().currentGameLevel?.Name);
        Assert.Equal(6, UIFormHelper.GetUIFormLogic<UIFormTestLogic>()!.Groups.Count);
        // The balance is read first, so the check depends on the ten bulbs gained and not on the
        // starting amount.
        var bulbs = PlayerPrefs.LIGHT.Value;

        ScrollIntoView(ButtonLabelled("+10"));
        game.Finger.Tap(ButtonLabelled("+10"));
        Assert.Equal(bulbs + 10, PlayerPrefs.LIGHT.Value);

        ScrollIntoView(ButtonLabelled("Result: lost"));
        game.Finger.Tap(ButtonLabelled("Result: lost"));
        // The pattern is false while the form is not open, so this waits both for the settle
        // screen and for its switch to stand on "Fail".
        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormChallengeSettleLogic>() is { state.toggleState.Current.name: "Fail" }, ManyFrames));

        ScrollIntoView(ButtonLabelled("Reset and quit"));
        game.Finger.Tap(ButtonLabelled("Reset and quit"));
        Assert.Equal(1, game.QuitRequests);
        // The reset must remove the key from the store; a default value written in its place would
        // fail here.
        Assert.False(game.Store.HasKey(PlayerPrefs.LIGHT.key));
    }

    [Fact]
    public void A_level_asked_for_at_the_first_launch_opens_once_home_has_loaded_its_screens_so_the_top_bar_stays()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork), level: 3);

        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>() is { GameLevel.index: 3 }, ManyFrames), string.Join("\n", game.Warnings));
        Assert.NotNull(UIFormHelper.GetUIFormLogic<UIFormTopLogic>());
    }

    /// <summary>Swipes the screen's list up, as a player does, until the object is where a tap reaches it.</summary>
    private void ScrollIntoView(GameObject target)
    {
        var events = game.World.GetSystem<EventSystem>()!;
        // Stops when a tap at the target's centre would hit the target or one of its children,
        // such as its caption. A miss gives null, which also counts as not reached and leads to
        // another swipe. After ten swipes it returns without an error, so an unreachable button
        // shows up in the check after the tap.
        for (var swipe = 0; swipe < 10 && events.Raycast(game.World, ScriptedInput.CentreOf(target))?.Transform.IsChildOf(target.Transform) != true; swipe++)
        {
            game.Finger.Drag("UIForm_Test/Panel/List", new Vector2(0, 300), steps: 30);
            // Lets the list come to rest, so that the next hit test does not see it moving.
            game.RunFrames(60);
        }
    }

    /// <summary>
    /// Single throws when no button or more than one has the caption, so captions on the developer
    /// screen have to be unique for these tests.
    /// </summary>
    private static GameObject ButtonLabelled(string caption) =>
        UIFormHelper.GetUIFormLogic<UIFormTestLogic>()!.GameObject.GetComponentsInChildren<Button>()
            .Single(button => button.GetComponentInChildren<Text>()?.text == caption).GameObject;
}
