/*
 * Checks which pixel arrays a texture still holds once HeadlessBackend.Render has drawn it. One
 * test compares three textures: one drawn from an SVG sprite, one built straight from bytes, and
 * one left out of the draw list. The sprite's texture gives up both arrays because its pixels can
 * be made again on demand.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Hosting;

public sealed class HeadlessBackendTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly AssetDatabase assets;

    public HeadlessBackendTests()
    {
        content.Write(
            "sprites/block.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 20\"><rect x=\"10\" y=\"5\" width=\"20\" height=\"10\" fill=\"#2EC4B6\"/></svg>");
        assets = new AssetDatabase(content.Root);
    }

    public void Dispose()
    {
        // The database goes first, while the folder it was opened on still exists.
        assets.Dispose();
        content.Dispose();
    }

    [Fact]
    public void DrawnTexturesKeepWhatAWindowsUploadLeavesThem()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");
        var drawn = sprite.GetTexture(80, 40);
        // Copied before rendering, because the render drops this array and the last check needs
        // its content.
        var straight = (byte[])drawn.Pixels.Clone();
        var notRedrawable = new Texture(1, 1, [1, 2, 3, 255], "plain", [1, 2, 3, 255]);
        // Not added to the draw list, so it shows that a texture keeps both arrays until it is
        // drawn.
        var notDrawn = sprite.GetTexture(160, 80);

        using var backend = new HeadlessBackend();
        var list = new DrawList();
        foreach (var texture in new[] { drawn, notRedrawable })
        {
            list.AddQuad(texture, RectangleF.Unit, Vector2.Zero, new Vector2(10f, 10f), Vector2.Zero, 0f, Color.White);
        }

        backend.Render(list);

        Assert.Equal((false, false), (drawn.HoldsPixels, drawn.HasPremultiplied));
        Assert.Equal((true, false), (notRedrawable.HoldsPixels, notRedrawable.HasPremultiplied));
        Assert.Equal((true, true), (notDrawn.HoldsPixels, notDrawn.HasPremultiplied));

        // Let go, the pixels are drawn again from the sprite when read.
        Assert.Equal(straight, drawn.Pixels);
    }
}
