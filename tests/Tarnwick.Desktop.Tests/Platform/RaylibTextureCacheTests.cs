/*
 * Runs the texture uploads of RaylibBackend and RaylibTextureCache against a real window and
 * checks them by pixels and counters. Drawing tests fill a DrawList and pass it to Frame, which
 * renders it, saves a screenshot in the scratch folder and decodes it for PixelAt. Upload tests
 * step the queue with UploadSlice or UploadAhead, and two of them build a cache of their own with
 * a frame number under the test's control. Each test asks DisplayProbe first and is skipped when
 * it gives a reason, and a window is opened before anything is uploaded.
 */
using System.Numerics;
using System.Text;
using SkiaSharp;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Desktop.Tests.Platform;

/// <summary>
/// In a real window: a texture changed after its upload (a glyph atlas page) is drawn with its new pixels, one
/// queued ahead goes up a bounded slice a frame and is then drawn whole, a sprite's textures let go of their pixels
/// once uploaded and still draw, and windows opened one after another in one process each open (Raylib keeps one
/// window a process, so these tests share one class and run in turn).
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class RaylibTextureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so screenshots of different tests
    /// never share a folder.
    /// </summary>
    private readonly TempFolder scratch = new("tarnwick-texture-cache-");

    [SkippableFact]
    public void ATextureWhoseVersionMovedOnIsUploadedAgain()
    {
        // A null answer means that a window can be opened; otherwise the text becomes the reason
        // shown for the skipped test. This has to come before the backend is made.
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        var texture = new Texture(4, 4, Solid(255, 0, 0), "test page");
        var drawList = new DrawList();
        // The quad covers 20 to 80 on both axes, so the pixel read at (50, 50) is its centre.
        drawList.AddQuad(texture, RectangleF.Unit, new Vector2(20, 20), new Vector2(60, 60), Vector2.Zero, 0f, Color.White);

        using var backend = new RaylibBackend(vsync: false);
        // This frame puts the red pixels on the GPU. Without it the blue ones would be a first
        // upload and the test would prove nothing about changed textures.
        var before = Frame(backend, drawList, "before.png");
        texture.WriteRegion(0, 0, 4, 4, Solid(0, 0, 255));
        var after = Frame(backend, drawList, "after.png");

        Assert.Equal((255, 0, 0), PixelAt(before, 50, 50));
        Assert.Equal((0, 0, 255), PixelAt(after, 50, 50));
    }

    [SkippableFact]
    public void AQueuedTextureGoesUpSliceBySliceAndIsThenDrawnWhole()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        const int Side = 2048;
        var pixels = new byte[Side * Side * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // i / 4 is the pixel and dividing by Side gives its row, so rows 0 to 1023 are red and
            // rows 1024 to 2047 are blue. Two colours show whether both ends of the picture
            // arrived and in the right order.
            var lowerHalf = i / 4 / Side >= Side / 2;
            (pixels[i], pixels[i + 2], pixels[i + 3]) = (lowerHalf ? (byte)0 : (byte)255, lowerHalf ? (byte)255 : (byte)0, 255);
        }

        var texture = new Texture(Side, Side, pixels, "tall test picture");
        var drawList = new DrawList();
        drawList.AddQuad(texture, RectangleF.Unit, new Vector2(20, 20), new Vector2(100, 100), Vector2.Zero, 0f, Color.White);
        using var backend = new RaylibBackend(vsync: false);
        var uploads = backend.TextureUploads;

        // 16 MB in bands of 64 KB: far more than one slice's time.

        var slices = UploadAhead(uploads, texture);
        var drawn = Frame(backend, drawList, "queued.png");
        // At least two slices prove that the upload was split, and no more slices than bands
        // proves that each one made progress. With bands of 64 KB the upper limit is 256.
        Assert.InRange(slices, 2, Side * Side * 4 / RaylibTextureCache.BandBytes);
        // The quad spans y 20 to 120 with its middle at 70. Row 0 of the texture is drawn at the
        // top, so y 110 shows red and y 30 shows blue.
        Assert.Equal((255, 0, 0), PixelAt(drawn, 70, 110));
        Assert.Equal((0, 0, 255), PixelAt(drawn, 70, 30));
    }

    [SkippableFact]
    public void EachGpuCopyIsMadeInASliceOfItsOwn()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        // ToList fixes the three objects. A lazy query would make new textures on each
        // enumeration, and the ones counted below would not be the ones queued.
        var textures = Enumerable.Range(0, 3).Select(i => new Texture(4, 4, Solid(200, 0, 0), $"small {i}")).ToList();
        using var backend = new RaylibBackend(vsync: false);
        var uploads = backend.TextureUploads;
        textures.ForEach(uploads.Enqueue);

        for (var slice = 1; slice <= textures.Count; slice++)
        {
            uploads.UploadSlice();
            // Each texture has just 64 bytes, yet after slice n exactly n are uploaded, so small
            // textures are not bundled into one slice.
            Assert.Equal(slice, textures.Count(uploads.IsUploaded));
        }
    }

    [SkippableFact]
    public void AGpuCopyIsMadeInAPacedFramesWaitWhenTheWaitIsLongEnough()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        var texture = new Texture(4, 4, Solid(200, 0, 0), "small");
        using var window = new RaylibBackend(vsync: false);
        // Declared after the window and therefore disposed before it, while the window is still
        // open. The frame number stays at 0 because idling plays no part here.
        using var cache = new RaylibTextureCache(idleFrames: 2, () => 0);
        cache.Enqueue(texture);

        // The limit is in milliseconds and the offer in seconds. One millisecond too little leaves
        // the texture queued, while exactly the limit is enough.
        cache.OfferSpareTime((RaylibTextureCache.SpareTimeMilliseconds - 1) / 1000);
        Assert.False(cache.IsUploaded(texture));
        cache.OfferSpareTime(RaylibTextureCache.SpareTimeMilliseconds / 1000);
        Assert.True(cache.IsUploaded(texture));
        Assert.Equal(0, cache.QueuedCount);
    }

    [SkippableFact]
    public void ALargeReleasedCopyIsTakenByTheNextTextureOfItsSizeAndASpareUnusedForTheIdleLimitIsUnloaded()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        using var window = new RaylibBackend(vsync: false);
        const int Side = 512;
        // The cache reads this variable through the lambda, so assigning to it moves the cache's
        // clock.
        long frame = 0;
        using var cache = new RaylibTextureCache(idleFrames: 2, () => frame);
        // Builds a new texture object on each call, so the cache can't recognise a later one by
        // identity and has to match it by size.
        Texture Large(byte red) => new(Side, Side, [.. Enumerable.Range(0, Side * Side).SelectMany(_ => new[] { red, (byte)0, (byte)0, (byte)255 })], $"large {red}");

        var first = cache.Get(Large(10), frame).Id;
        // The small texture is the contrast: both copies are evicted below, but just the large one
        // is kept as a spare.
        cache.Get(new Texture(4, 4, Solid(0, 0, 255), "small"), frame);
        // Both textures were last used at frame 0, so at frame 5 they have been idle for longer
        // than the limit of 2.
        frame = 5;
        cache.EvictIdle(frame);
        Assert.Equal((0, 1), (cache.Count, cache.SpareCount));

        var next = Large(20);
        UploadAhead(cache, next);
        // The same GPU id as the first texture shows that the spare was taken over rather than a
        // new copy made, which also brings the spare count back to 0.
        Assert.Equal((first, 0), (cache.Get(next, frame).Id, cache.SpareCount));

        frame = 10;
        // Last used at frame 5, the second texture is evicted at frame 10 and becomes a spare
        // itself. By frame 13 that spare has waited 3 frames, more than the limit of 2, and is
        // unloaded.
        cache.EvictIdle(frame);
        Assert.Equal(1, cache.SpareCount);
        frame = 13;
        cache.EvictIdle(frame);
        Assert.Equal((0, 0), (cache.Count, cache.SpareCount));
    }

    [SkippableFact]
    public void ChangedRowsQueuedAheadCountAsNotUploadedUntilTheirSlicesAreSent()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        const int Side = 1024;
        var texture = new Texture(Side, Side, new byte[Side * Side * 4], "test atlas page");
        var drawList = new DrawList();
        drawList.AddQuad(texture, RectangleF.Unit, new Vector2(20, 20), new Vector2(100, 100), Vector2.Zero, 0f, Color.White);
        using var backend = new RaylibBackend(vsync: false);
        var uploads = backend.TextureUploads;
        // Uploads the empty page, so that the write below is a change to a copy already on the
        // GPU.
        Frame(backend, drawList, "empty.png");

        var green = Enumerable.Range(0, Side * (Side / 2)).SelectMany(_ => new byte[] { 0, 255, 0, 255 }).ToArray();
        texture.WriteRegion(0, Side / 2, Side, Side / 2, green);
        // Being uploaded refers to the present pixels: writing a region makes the answer false
        // again although an older copy exists.
        Assert.False(uploads.IsUploaded(texture));
        var slices = UploadAhead(uploads, texture);
        var drawn = Frame(backend, drawList, "changed.png");
        // The changed half is 1024 * 512 * 4 = 2,097,152 bytes, or 32 bands of 64 KB. One slice
        // may be enough for it, so the lower limit is 1 here.
        Assert.InRange(slices, 1, Side * (Side / 2) * 4 / RaylibTextureCache.BandBytes);
        // The rows written are the lower half of the texture, drawn at y 20 to 70. The point at y
        // 110 lies in the untouched half and must not have turned green.
        Assert.Equal((0, 255, 0), PixelAt(drawn, 70, 30));
        Assert.NotEqual((0, 255, 0), PixelAt(drawn, 70, 110));
    }

    [SkippableFact]
    public void ASpriteLetsGoOfItsPixelsOnceUploadedAndStillDraws()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        using var sprite = SvgSprite.Load(
            "sprites/test.svg",
            Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\" fill=\"#00FF00\"/></svg>"));
        // Two sizes give two textures, one for each way to the GPU: the first is left for the
        // render to upload, the second goes through the queue. Both ways have to release the
        // pixels.
        var drawnAtOnce = sprite.GetTexture(64, 64);
        var queued = sprite.GetTexture(32, 32);
        var drawList = new DrawList();
        drawList.AddQuad(drawnAtOnce, RectangleF.Unit, new Vector2(20, 20), new Vector2(60, 60), Vector2.Zero, 0f, Color.White);
        drawList.AddQuad(queued, RectangleF.Unit, new Vector2(100, 20), new Vector2(60, 60), Vector2.Zero, 0f, Color.White);
        using var backend = new RaylibBackend(vsync: false);
        backend.TextureUploads.Enqueue(queued);
        backend.TextureUploads.UploadSlice();

        var drawn = Frame(backend, drawList, "released.png");

        Assert.False(drawnAtOnce.HoldsPixels);
        Assert.False(queued.HoldsPixels);
        // The quads are centred on (50, 50) and (130, 50), so each texture is checked by a pixel
        // of its own.
        Assert.Equal((0, 255, 0), PixelAt(drawn, 50, 50));
        Assert.Equal((0, 255, 0), PixelAt(drawn, 130, 50));
    }

    /// <summary>
    /// An X server resets when its last client leaves and refuses connections meanwhile; a window asked for then made
    /// Raylib carry on without a display and crash the process (in three of four runs of twenty windows in a row).
    /// </summary>
    [SkippableFact]
    public void WindowsOpenedOneAfterAnotherInOneProcessEachOpenAndDraw()
    {
        var noWindow = DisplayProbe.WhyNoWindow();
        Skip.If(noWindow is not null, noWindow);
        var texture = new Texture(4, 4, Solid(0, 255, 0), "test picture");
        var drawList = new DrawList();
        drawList.AddQuad(texture, RectangleF.Unit, new Vector2(20, 20), new Vector2(60, 60), Vector2.Zero, 0f, Color.White);

        for (var window = 0; window < 20; window++)
        {
            // Closing each window before the next opens leaves the display without a client from
            // this process in between, which is the situation described above.
            new RaylibBackend(vsync: false).Dispose();
        }

        using var last = new RaylibBackend(vsync: false);
        Assert.Equal((0, 255, 0), PixelAt(Frame(last, drawList, "last.png"), 50, 50));
    }

    public void Dispose() => scratch.Dispose();

    /// <summary>Queues the texture and uploads slices until it is up; answers how many it took.</summary>
    private static int UploadAhead(ITextureUploads uploads, Texture texture)
    {
        // Queues first, because the loop ends only when the slices bring the texture up. A texture
        // that is already up gives 0.
        uploads.Enqueue(texture);
        var slices = 0;
        while (!uploads.IsUploaded(texture))
        {
            uploads.UploadSlice();
            slices++;
        }

        return slices;
    }

    /// <summary>
    /// Makes 16 pixels, 64 bytes, which fits a 4 by 4 texture or region and no other size.
    /// </summary>
    private static byte[] Solid(byte r, byte g, byte b) =>
        [.. Enumerable.Range(0, 16).SelectMany(_ => new[] { r, g, b, (byte)255 })];

    /// <summary>The colour at (x, y) in the y-up frame of the draw list.</summary>
    private static (int R, int G, int B) PixelAt(SKBitmap picture, int x, int y)
    {
        // Bitmap rows count from the top, so y 0 is row Height - 1.
        var pixel = picture.GetPixel(x, picture.Height - 1 - y);
        return (pixel.Red, pixel.Green, pixel.Blue);
    }

    /// <summary>
    /// Draws one whole frame and reads it back from disk. The screenshot is taken after EndFrame,
    /// and a test that draws twice passes different names to keep the two pictures apart.
    /// </summary>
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
