/*
 * Checks that a trigger component reports the current scale of the UI root canvas, by refitting
 * the canvas to two screen sizes.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class GameLogicBaseTests : IDisposable
{
    private readonly FreshSettings settings = new();

    [Fact]
    public void The_scale_is_the_ui_root_canvas_scale_read_afresh()
    {
        var relay = settings.World.CreateObject("Relay").AddComponent<GameLogicTrigger>();
        var root = settings.Framework.UIManager.Root.GetComponent<Canvas>()!;

        settings.World.ScreenSize = new Vector2(540, 960);
        root.Fit();
        Assert.Equal(0.5f, relay.Scale);

        // Height triples from 960 to 2880 while width only doubles, and the scale triples too; a
        // value kept from the first read would still be 0.5.
        settings.World.ScreenSize = new Vector2(1080, 2880);
        root.Fit();
        Assert.Equal(1.5f, relay.Scale);
    }

    public void Dispose() => settings.Dispose();
}
