/*
 * Drives a Button through whole UI frames and checks its state together with the Image it sits on.
 * Changes to groups, parents or input are made first, and the effects on tint, sprite and label
 * are read after the next scene.Frame. Clicks are counted through onClick, so each test also shows
 * that input reaches the button or leaves it alone.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_button_follows_the_canvas_groups_above_it_as_they_change_and_as_it_moves()
    {
        var scene = new UIScene();
        var panel = scene.Rect("Panel", scene.Root, Vector2.Zero, new Vector2(800, 800));
        var other = scene.Rect("Other", scene.Root, Vector2.Zero, new Vector2(800, 800));
        var image = scene.Widget<Image>("Play", panel, Vector2.Zero, new Vector2(300, 150));
        var button = image.GameObject.AddComponent<Button>();
        var panelGroup = panel.GameObject.AddComponent<CanvasGroup>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.Frame();
        Assert.Equal((SelectableState.Normal, Color.White), (button.State, image.StateTint));

        // The steps build on one another, so their order matters. Each one changes a single thing
        // and names the interactable state expected after the next frame.
        var steps = new (string Change, Action Make, bool Interactable)[]
        {
            ("the panel's group turned off", () => panelGroup.interactable = false, false),
            ("the panel's group disabled", () => panelGroup.Enabled = false, true),
            ("a closed group added on the root", () => scene.Root.GameObject.AddComponent<CanvasGroup>().interactable = false, false),
            ("the root's group removed", () => EngineObject.DestroyImmediate(scene.Root.GameObject.GetComponent<CanvasGroup>()!), true),
            ("moved under a closed panel", () =>
            {
                // The closed group is added to the other panel before the move, so only the change
                // of parent can turn the button off.
                other.GameObject.AddComponent<CanvasGroup>().interactable = false;
                image.Transform.SetParent(other, worldPositionStays: false);
            }, false),
            ("moved back", () => image.Transform.SetParent(panel, worldPositionStays: false), true),
        };
        foreach (var (change, make, interactable) in steps)
        {
            make();
            scene.Frame();
            Assert.True(interactable == button.IsInteractable(), $"after {change}: interactable {button.IsInteractable()}");
            Assert.Equal(interactable ? SelectableState.Normal : SelectableState.Disabled, button.State);
            Assert.Equal(interactable ? Color.White : button.disabledColor, image.StateTint);
        }

        // The button is back under the first panel with no active closed group above it, so one
        // tap gives exactly one click.
        scene.Input.Tap(image.GameObject);
        scene.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_picture_and_sinks_its_label_until_released()
    {
        var scene = new UIScene();
        var face = new Plain("face.svg");
        var pressed = new Plain("face_pressed.svg");
        var image = scene.Widget<Image>("Play", scene.Root, new Vector2(540, 960), new Vector2(300, 150));
        image.sprite = face;
        var button = image.GameObject.AddComponent<Button>();
        button.pressedSprite = pressed;
        button.pressedContentOffset = new Vector2(0, -6);
        // The label is a child of the button's image and starts at height 5, so the test can tell
        // a shift from a fixed position.
        var label = scene.Rect("Label", image.Transform, new Vector2(0, 5), new Vector2(200, 80));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.Frame();

        scene.Input.Press(image.GameObject);
        scene.Frame();
        Assert.Same(pressed, image.sprite);
        // The offset is added to the label's own position: 5 - 6 = -1. Release has to bring back
        // 5, not 0.
        Assert.Equal(new Vector2(0, -1), label.AnchoredPosition);
        // The pressed state shows through the sprite here, so the tint stays white.
        Assert.Equal(Color.White, image.StateTint);

        scene.Input.Release(image.GameObject);
        scene.Frame();
        Assert.Same(face, image.sprite);
        Assert.Equal(new Vector2(0, 5), label.AnchoredPosition);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_already_showing_its_pressed_picture_keeps_it_when_not_pressed()
    {
        var scene = new UIScene();
        var pressed = new Plain("face_pressed.svg");
        var image = scene.Widget<Image>("Sample", scene.Root, new Vector2(540, 960), new Vector2(300, 150));
        // The image starts with the very sprite used for the pressed state. Frames without a press
        // must not take it for a leftover and swap it out.
        image.sprite = pressed;
        image.GameObject.AddComponent<Button>().pressedSprite = pressed;
        scene.Frame(2);

        Assert.Same(pressed, image.sprite);
    }

    /// <summary>
    /// Assert.Same compares references, so each picture is its own instance. The texture is one
    /// white pixel, whatever size is asked for.
    /// </summary>
    private sealed class Plain(string path) : Sprite(path, new Vector2(300, 150))
    {
        private readonly Texture texture = new(1, 1, [255, 255, 255, 255], path);

        public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;
    }
}
