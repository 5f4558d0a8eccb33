using System.Numerics;
using SkiaSharp;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Rendering;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Desktop.Tests.Platform;

/// <summary>In a real window: a texture changed after its upload (a glyph atlas page) is drawn with its new pixels.</summary>
public sealed class RaylibTextureCacheTests : IDisposable
{
    private readonly TempFolder scratch = new("tarnwick-texture-cache-");

    [SkippableFact]
    public void ATextureWhoseVersionMovedOnIsUploadedAgain()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        var texture = new Texture(4, 4, Solid(255, 0, 0), "test page");
        var drawList = new DrawList();
        drawList.AddQuad(texture, RectangleF.Unit, new Vector2(20, 20), new Vector2(60, 60), Vector2.Zero, 0f, Color.White);

        using var backend = new RaylibBackend(vsync: false);
        var before = Frame(backend, drawList, "before.png");
        texture.WriteRegion(0, 0, 4, 4, Solid(0, 0, 255));
        var after = Frame(backend, drawList, "after.png");

        Assert.Equal((255, 0, 0), PixelAt(before, 50, 50));
        Assert.Equal((0, 0, 255), PixelAt(after, 50, 50));
    }

    public void Dispose() => scratch.Dispose();

    private static byte[] Solid(byte r, byte g, byte b) =>
        [.. Enumerable.Range(0, 16).SelectMany(_ => new[] { r, g, b, (byte)255 })];

    /// <summary>The colour at (x, y) in the y-up frame of the draw list.</summary>
    private static (int R, int G, int B) PixelAt(SKBitmap picture, int x, int y)
    {
        var pixel = picture.GetPixel(x, picture.Height - 1 - y);
        return (pixel.Red, pixel.Green, pixel.Blue);
    }

    private SKBitmap Frame(RaylibBackend backend, DrawList drawList, string name)
    {
        backend.BeginFrame();
        backend.Render(drawList);
        backend.EndFrame();
        var path = Path.Combine(scratch.Root, name);
        backend.SaveScreenshot(path);
        return SKBitmap.Decode(path);
    }
}
