/*
 * Checks the debug overlay through the component list it exposes and the label texts it creates.
 * Each test installs a visible overlay in a scripted scene, adds checks and a draggable piece, and
 * runs a frame before reading anything, because the overlay reflects the state of the last frame.
 * Input is queued on the scene and takes effect in the next frame as well.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class MechanicsDebugOverlayTests : IDisposable
{
    private readonly MechanicsScene scene = new();

    [Fact]
    public void The_overlay_draws_on_top_the_live_checks_with_labels_naming_their_objects_and_its_key_toggles_it()
    {
        var overlay = MechanicsDebugOverlay.Install(scene.World, visible: true);
        MechanicsScene.Add<GameLogicTriggerCheckArea>(scene.Marker("Basket", new Vector2(500, 500)), a => a.size = new Vector2(200, 100));
        MechanicsScene.Add<GameLogicTriggerCheckDistance>(scene.Marker("Cloud", new Vector2(100, 100)), d => d.distance = new Vector2(50, -1));
        // Only the component is disabled while its object stays active, so its absence from the
        // list shows that a disabled check is skipped.
        MechanicsScene.Add<GameLogicTriggerCheckArea>(scene.Marker("Hidden", new Vector2(500, 500))).Enabled = false;
        scene.Piece("Ball", new Vector2(300, 300), new Vector2(80, 80)).AddComponent<GameLogicMouseDragMove>();
        scene.Frame();

        Assert.Equal(["Basket", "Cloud", "Ball"], overlay.Shown.Select(c => c.GameObject.Name));
        // The cloud has not moved since its check was created, hence a distance of 0; its upper
        // bound of -1 means none and is left out of the label.
        Assert.Equal(["Basket: area", "Cloud: distance at least 50 px, now 0", "Ball: drag"], Labels(overlay));
        // Root objects that come later draw over earlier ones, so being last puts the overlay on
        // top.
        Assert.Same(overlay.GameObject, scene.World.RootObjects[^1]);
        var drawn = scene.World.DrawList.Count;

        scene.Input.KeyDown(MechanicsDebugOverlay.ToggleKey).KeyUp(MechanicsDebugOverlay.ToggleKey);
        scene.Frame();

        Assert.False(overlay.visible);
        Assert.Empty(overlay.Shown);
        Assert.True(scene.World.DrawList.Count < drawn - 48);
    }

    /// <summary>
    /// The area covers x 400 to 600 and y 450 to 550. The ball is given no tag, so requiring "Cat"
    /// refuses it even at the centre.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "", "Basket: area, Ball inside and accepted")]
    [InlineData(500, 500, "Cat", "Basket: area, Ball inside but refused")]
    [InlineData(800, 800, "", "Basket: area, Ball outside")]
    public void While_an_object_is_held_each_area_says_what_it_would_answer_about_it(float x, float y, string tag, string label)
    {
        var overlay = MechanicsDebugOverlay.Install(scene.World, visible: true);
        MechanicsScene.Add<GameLogicTriggerCheckArea>(scene.Marker("Basket", new Vector2(500, 500)), a =>
        {
            a.size = new Vector2(200, 100);
            a.tags = tag.Length > 0 ? [tag] : [];
        });
        scene.Piece("Ball", new Vector2(300, 300), new Vector2(80, 80)).AddComponent<GameLogicMouseDragMove>();
        scene.Frame();

        scene.Input.Press(new Vector2(300, 300)).MoveTo(new Vector2(x, y));
        scene.Frame();
        // The basket was added before the ball, so its label comes first.
        Assert.Equal(label, Labels(overlay)[0]);

        scene.Input.Release(new Vector2(x, y));
        scene.Frame();
        // Letting go removes the verdict, leaving the plain label.
        Assert.Equal("Basket: area", Labels(overlay)[0]);
    }

    private static List<string> Labels(MechanicsDebugOverlay overlay) =>
        [.. overlay.GameObject.GetComponentsInChildren<Text>().Select(label => label.text)];

    public void Dispose() => scene.Dispose();
}
