/*
 * Tests Finger, which taps and drags objects given by path or by reference, as a player would. The
 * constructor builds one button inside a panel and counts its clicks. Finger runs frames itself
 * through the callback it is given, so tests call scene.Frame only to settle a changed scene
 * before touching it.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Input;

public sealed class FingerTests
{
    private readonly UIScene scene = new();
    private readonly Finger finger;
    private readonly Button play;
    private int clicks;

    public FingerTests()
    {
        finger = new Finger(scene.World, scene.Input, () => scene.Frame());
        var panel = scene.Rect("Panel", scene.Root, new Vector2(540, 960), new Vector2(800, 800));
        play = scene.Widget<Image>("Play", panel, Vector2.Zero, new Vector2(300, 150)).GameObject.AddComponent<Button>();
        play.onClick.AddListener(() => clicks++);
        scene.Frame();
    }

    [Fact]
    public void A_tap_by_path_clicks_the_button_there_once()
    {
        finger.Tap("Panel/Play");
        // The path works with or without the root's name; each tap adds one click, which makes
        // two.
        finger.Tap("Canvas/Panel/Play");

        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData("covered by a later picture")]
    [InlineData("in a canvas group that lets taps through")]
    [InlineData("not interactable")]
    public void A_tap_does_not_click_a_button_a_player_could_not_press(string state)
    {
        switch (state)
        {
            case "covered by a later picture":
                // A later sibling of the panel at the same position and larger, so it lies in
                // front of the button and takes the tap.
                scene.Widget<Image>("Veil", scene.Root, new Vector2(540, 960), new Vector2(1080, 1920));
                break;
            case "in a canvas group that lets taps through":
                // The group sits on the parent, and its setting reaches down to the button.
                play.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            default:
                play.interactable = false;
                break;
        }

        scene.Frame();
        finger.Tap(play.GameObject);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_drag_presses_at_the_centre_moves_in_steps_and_releases_where_it_ends()
    {
        var recorder = play.GameObject.AddComponent<PointerRecorder>();

        // The offset is in screen pixels. The button is 300 units or 150 pixels wide, so 100
        // pixels from its centre is outside it.
        finger.Drag("Panel/Play", new Vector2(100, 0), steps: 4);

        Assert.Equal(["Play:enter", "Play:down", "Play:begin"], recorder.log.Take(3));
        // End follows up directly, which shows that no click was logged between them.
        Assert.Equal("Play:end", recorder.log.SkipWhile(entry => entry != "Play:up").Skip(1).First());
        Assert.Equal(ScriptedInput.CentreOf(play.GameObject) + new Vector2(100, 0), recorder.Last!.Position);
    }

    [Fact]
    public void Touching_what_is_missing_or_hidden_names_it()
    {
        play.GameObject.SetActive(false);

        Assert.Contains("'Panel/Nothing'", Assert.Throws<InvalidOperationException>(() => finger.Tap("Panel/Nothing")).Message, StringComparison.Ordinal);
        // An inactive object is still found by its path, and the message gives the full path from
        // the root even though the short one was passed.
        Assert.Contains("'Canvas/Panel/Play' is not active", Assert.Throws<InvalidOperationException>(() => finger.Tap("Panel/Play")).Message, StringComparison.Ordinal);
    }
}
