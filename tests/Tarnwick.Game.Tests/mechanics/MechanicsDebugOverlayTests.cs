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
        MechanicsScene.Add<GameLogicTriggerCheckArea>(scene.Marker("Hidden", new Vector2(500, 500))).Enabled = false;
        scene.Piece("Ball", new Vector2(300, 300), new Vector2(80, 80)).AddComponent<GameLogicMouseDragMove>();
        scene.Frame();

        Assert.Equal(["Basket", "Cloud", "Ball"], overlay.Shown.Select(c => c.GameObject.Name));
        Assert.Equal(
            ["Basket: area", "Cloud: distance at least 50 px, now 0", "Ball: drag"],
            overlay.GameObject.GetComponentsInChildren<Text>().Select(label => label.text));
        Assert.Same(overlay.GameObject, scene.World.RootObjects[^1]);
        var drawn = scene.World.DrawList.Count;

        scene.Input.KeyDown(MechanicsDebugOverlay.ToggleKey).KeyUp(MechanicsDebugOverlay.ToggleKey);
        scene.Frame();

        Assert.False(overlay.visible);
        Assert.Empty(overlay.Shown);
        Assert.True(scene.World.DrawList.Count < drawn - 48);
    }

    public void Dispose() => scene.Dispose();
}
