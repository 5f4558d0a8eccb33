/*
 * Plays a matching game in which tapping two toggles of the same group links them. Game builds the
 * toggles and groups, and its listeners write each link and the completion to the scene's log, so
 * a test taps toggles by name and compares the log's order and the toggles' state.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class LinkingGameTests : IDisposable
{
    private readonly ControlScene scene = new();

    /// <summary>
    /// Link events follow the order of the taps, not of the group's list: sheep comes before lamb.
    /// The completion event follows the link events of the last pair.
    /// </summary>
    [Fact]
    public void Two_items_of_a_group_link_first_selection_first_and_the_last_pair_completes_the_game()
    {
        var (_, toggles) = Game(["chick", "hen"], ["lamb", "sheep"]);

        scene.Tap(toggles["sheep"], toggles["lamb"], toggles["hen"], toggles["chick"]);

        Assert.Equal(["linked sheep", "linked lamb", "linked hen", "linked chick", "all linked"], scene.Log);
        Assert.All(toggles.Values, toggle => Assert.True(toggle.IsOn));
    }

    /// <summary>
    /// After the mismatch sheep is the pending selection, so a single tap on lamb is enough to link
    /// the pair.
    /// </summary>
    [Fact]
    public void A_wrong_pair_switches_the_first_off_and_the_second_becomes_the_first_selection()
    {
        var (_, toggles) = Game(["chick", "hen"], ["lamb", "sheep"]);

        scene.Tap(toggles["chick"], toggles["sheep"]);
        Assert.False(toggles["chick"].IsOn);
        Assert.True(toggles["sheep"].IsOn);
        Assert.Empty(scene.Log);

        scene.Tap(toggles["lamb"]);
        Assert.Equal(["linked sheep", "linked lamb"], scene.Log);
    }

    /// <summary>
    /// The switch and the selection are separate states: hen is off after its second tap, yet chick
    /// still links with it, and hen's event comes first.
    /// </summary>
    [Fact]
    public void Tapping_the_first_selection_again_switches_it_off_but_keeps_it_first()
    {
        var (_, toggles) = Game(["chick", "hen"], ["lamb", "sheep"]);

        scene.Tap(toggles["hen"], toggles["hen"]);
        Assert.False(toggles["hen"].IsOn);

        scene.Tap(toggles["chick"]);
        Assert.Equal(["linked hen", "linked chick"], scene.Log);
    }

    [Fact]
    public void An_odd_one_out_is_never_linked_so_the_game_never_completes()
    {
        var (game, toggles) = Game(["tadpole", "frog", "toad"]);

        scene.Tap(toggles["tadpole"], toggles["frog"], toggles["toad"]);

        Assert.Equal(["linked tadpole", "linked frog"], scene.Log);
        // Linked toggles are taken out of their group's list. Toad has no partner left, so the
        // list never empties and the completion event is not raised.
        Assert.Equal([toggles["toad"]], game.list[0].list);
    }

    public void Dispose() => scene.Dispose();

    private (GameLogicLinkingGame Game, Dictionary<string, GameLogicLinkingToggle> Toggles) Game(params string[][] groups)
    {
        var toggles = new Dictionary<string, GameLogicLinkingToggle>();
        // The holder stays inactive until groups and listeners are in place, so the game component
        // first becomes active with its full data.
        var holder = scene.Inactive("Linking");
        var game = holder.AddComponent<GameLogicLinkingGame>();
        foreach (var group in groups)
        {
            var data = new GameLogicLinkingGame.Data();
            foreach (var name in group)
            {
                // The count is read before the toggle is added, giving x = 100, 250, 400 and so
                // on. Steps of 150 with a width of 120 leave a gap of 30, so a tap cannot hit two
                // toggles.
                var rect = scene.Rect(name, new Vector2(100 + (150 * toggles.Count), 600), new Vector2(120, 120));
                rect.GameObject.AddComponent<Image>();
                var toggle = rect.GameObject.AddComponent<GameLogicLinkingToggle>();
                toggle.linkEvent.AddListener(() => scene.Log.Add("linked " + name));
                toggles.Add(name, toggle);
                data.list.Add(toggle);
            }

            game.list.Add(data);
        }

        game.linkAllList.AddListener(() => scene.Log.Add("all linked"));
        holder.SetActive(true);
        return (game, toggles);
    }
}
