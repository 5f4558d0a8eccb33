/*
 * Tests SVG sprites from parsing to pixels: native size, drawing into bucketed textures, alpha
 * format, hit masks, reuse of kept textures and disposal. Most tests load either the shared block
 * drawing through an asset database or an inline SVG through the Load helper, then read single
 * pixels with PixelAt. A texture can let go of its pixels and have its sprite draw them again, so
 * the sprite must outlive such textures.
 */
using System.Numerics;
using System.Text;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Assets;

public sealed class SvgSpriteTests : IDisposable
{
    // A teal block in the middle of a 40 x 20 canvas whose viewBox does not start at the origin.
    private const string Block =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"10 5 40 20\">" +
        "<rect x=\"20\" y=\"10\" width=\"20\" height=\"10\" fill=\"#2EC4B6\"/></svg>";

    private readonly TempFolder content = new();
    private readonly AssetDatabase assets;

    public SvgSpriteTests()
    {
        content.Write("sprites/block.svg", Block);
        // The block is written first, so it is on disk before the database opens the folder.
        assets = new AssetDatabase(content.Root);
    }

    public void Dispose()
    {
        // The database goes before the folder it reads from. One test has already disposed it by
        // now, so a second Dispose must do no harm.
        assets.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData("viewBox=\"0 0 200 100\"", 200f, 100f)]
    [InlineData("viewBox=\"10 20 30 40\"", 30f, 40f)]
    [InlineData("width=\"400\" height=\"50\" viewBox=\"0 0 200 100\"", 200f, 100f)]
    [InlineData("viewBox=\"0,0,12.5,7.5\"", 12.5f, 7.5f)]
    public void NativeSizeIsTheViewBoxSize(string attributes, float width, float height)
    {
        var sprite = Load($"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}/>");

        Assert.Equal(new Vector2(width, height), sprite.NativeSize);
    }

    [Fact]
    public void RasterisesTheShapeAtTheBucketedSize()
    {
        var texture = assets.LoadSprite("sprites/block.svg").GetTexture(78, 37);

        // Each axis goes up to its own bucket: 78 to 80 and 37 to 40.
        Assert.Equal((80, 40), (texture.Width, texture.Height));
        Assert.Equal(new byte[] { 0x2E, 0xC4, 0xB6, 255 }, PixelAt(texture, 40, 20));
        // Less the viewBox origin, the block spans 10 to 30 across and 5 to 15 down. At double
        // scale that is pixels 20 to 60 by 10 to 30, so (21, 11) is just inside and (18, 20) just
        // outside.
        Assert.Equal(255, PixelAt(texture, 21, 11)[3]);
        Assert.Equal(0, PixelAt(texture, 0, 0)[3]);
        Assert.Equal(0, PixelAt(texture, 79, 39)[3]);
        Assert.Equal(0, PixelAt(texture, 18, 20)[3]);
    }

    [Fact]
    public void WidthAndHeightAttributesDoNotChangeWhatIsDrawn()
    {
        var sprite = Load(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"400\" height=\"50\" viewBox=\"0 0 200 104\">" +
            "<rect width=\"200\" height=\"104\" fill=\"#FF9F1C\"/></svg>");

        // Both sides are multiples of 8, so the bucket equals the request and the fill must reach
        // the far corners. Fitting the drawing to 400 x 50 would leave some of them empty.
        var texture = sprite.GetTexture(200, 104);

        Assert.Equal(255, PixelAt(texture, 196, 100)[3]);
        Assert.Equal(255, PixelAt(texture, 2, 100)[3]);
    }

    [Fact]
    public void PixelsHaveStraightAlpha()
    {
        var sprite = Load(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 16 16\">" +
            "<rect width=\"16\" height=\"16\" fill=\"#F25C54\" fill-opacity=\"0.5\"/></svg>");

        var texture = sprite.GetTexture(16, 16);
        var pixel = PixelAt(texture, 8, 8);

        Assert.InRange(pixel[3], 126, 129);
        // Straight alpha keeps red near 242 at half opacity; premultiplied it would be near 121.
        // The margin of 2 allows for rounding.
        Assert.InRange(pixel[0], 0xF2 - 2, 0xF2 + 2);
        Assert.InRange(pixel[1], 0x5C - 2, 0x5C + 2);
        Assert.InRange(pixel[2], 0x54 - 2, 0x54 + 2);

        // The drawing's own premultiplied pixels come along for the upload, once.
        var premultiplied = texture.TakePremultiplied()!;
        var offset = ((8 * 16) + 8) * 4;
        Assert.Equal(pixel[3], premultiplied[offset + 3]);
        Assert.InRange(premultiplied[offset], (0xF2 / 2) - 2, (0xF2 / 2) + 2);
        // Taking the premultiplied copy hands it over, so a second call finds none.
        Assert.Null(texture.TakePremultiplied());
    }

    [Fact]
    public void ARasterisationThatLetGoOfItsPixelsDrawsTheSameOnesAgainWhenRead()
    {
        var texture = assets.LoadSprite("sprites/block.svg").GetTexture(80, 40);
        // Cloned so that the later comparison is with bytes the texture cannot change or share.
        var straight = (byte[])texture.Pixels.Clone();
        var premultiplied = texture.TakePremultiplied()!;

        texture.ReleasePixels();
        Assert.False(texture.HoldsPixels);
        // Reading Pixels after a release draws them again, but this path brings only the straight
        // copy, hence the null below.
        Assert.Equal(straight, texture.Pixels);
        Assert.True(texture.HoldsPixels);
        Assert.Null(texture.TakePremultiplied());

        // Drawn again ahead of an upload, the premultiplied copy comes along.
        texture.ReleasePixels();
        texture.PreparePixels();
        Assert.Equal(premultiplied, texture.TakePremultiplied());
        Assert.Equal(straight, texture.Pixels);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(1f)]
    public void AHitMaskSetsExactlyThePixelsOfTheTextureAtItsSizeThatReachTheThreshold(float threshold)
    {
        // Soft edges: a circle whose antialiased rim and half-transparent ring cross every threshold.
        var sprite = Load(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 37 23\">" +
            "<circle cx=\"18\" cy=\"11\" r=\"10.3\" fill=\"#2EC4B6\"/>" +
            "<circle cx=\"18\" cy=\"11\" r=\"6\" fill=\"none\" stroke=\"#F25C54\" stroke-opacity=\"0.4\" stroke-width=\"3\"/></svg>");

        // The mask is asked for before any texture exists, so it cannot have been derived from
        // one. Both use the bucketed size, 40 x 24 for this 37 x 23 drawing.
        var mask = sprite.GetHitMask(threshold);
        var texture = sprite.GetTexture(37, 23);

        Assert.Equal((texture.Width, texture.Height), (mask.Width, mask.Height));
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                var expected = texture.Pixels[(((y * texture.Width) + x) * 4) + 3] / 255f >= threshold;
                // Samples pixel centres. Texture rows run down from the top while v runs up from
                // the bottom, so row 0 of 24 is at v = 1 - 0.5 / 24, about 0.98.
                var u = (x + 0.5f) / mask.Width;
                var v = 1f - ((y + 0.5f) / mask.Height);
                Assert.True(expected == mask.Covers(u, v), $"pixel ({x}, {y}) at threshold {threshold}");
            }
        }
    }

    [Fact]
    public void AHitMaskIsKeptForEachThresholdAndDrawsNoTexture()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");
        Assert.False(sprite.TryGetKeptHitMask(0.5f, out _));

        var half = sprite.GetHitMask(0.5f);

        Assert.True(sprite.TryGetKeptHitMask(0.5f, out var kept));
        Assert.Same(half, kept);
        Assert.NotSame(half, sprite.GetHitMask(0.1f));
        // The native 40 x 20 would be bucketed to 40 x 24. No texture is kept at that size, so
        // making the mask stored none.
        Assert.False(sprite.TryGetKeptTexture(40, 24, out _));
        Assert.Equal((40, 24), (half.Width, half.Height));
        // One bit for each pixel: 960 pixels take 120 bytes.
        Assert.Equal(40 * 24 / 8, half.Bytes);
        Assert.True(half.Covers(0.5f, 0.5f));
        Assert.False(half.Covers(0.1f, 0.5f));
        Assert.False(half.Covers(-1f, 2f)); // outside: the nearest corner, transparent
    }

    [Fact]
    public void ALetGoRasterisationOfADisposedSpriteIsNotDrawnAgain()
    {
        var sprite = Load(Block);
        var texture = sprite.GetTexture(80, 40);
        // The released texture now depends on its sprite for a redraw, so once the sprite is
        // disposed, reading Pixels must throw rather than return nothing.
        texture.ReleasePixels();

        sprite.Dispose();

        Assert.Throws<ObjectDisposedException>(() => texture.Pixels);
    }

    [Fact]
    public void SizesInOneBucketShareOneTexture()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");

        // 81 x 41 and 88 x 48 share the bucket 88 x 48, while a width of 89 moves on to 96.
        var first = sprite.GetTexture(81, 41);

        Assert.Same(first, sprite.GetTexture(88, 48));
        Assert.NotSame(first, sprite.GetTexture(89, 48));
    }

    [Fact]
    public void ThreadsAskingForOneSizeAtOnceAllGetTheOneTextureKept()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");
        Assert.False(sprite.TryGetKeptTexture(200, 100, out _));

        var answers = new Texture[8];
        // Threads may race to draw the same size, but each must be given the texture that ends up
        // kept, not its own duplicate.
        Parallel.For(0, answers.Length, i => answers[i] = sprite.GetTexture(200, 100));

        Assert.True(sprite.TryGetKeptTexture(200, 100, out var kept));
        Assert.All(answers, answer => Assert.Same(kept, answer));
    }

    [Fact]
    public void KeepsOnlyTheLastFourSizesUsed()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");
        var kept = sprite.GetTexture(16, 16);
        var dropped = sprite.GetTexture(24, 24);
        sprite.GetTexture(32, 32);
        // Using 16 again makes 24 the least recently used. After 40 the four places are full, so
        // 48 pushes out 24 and leaves 16, 32, 40 and 48.
        Assert.Same(kept, sprite.GetTexture(16, 16));
        sprite.GetTexture(40, 40);
        sprite.GetTexture(48, 48);

        Assert.Same(kept, sprite.GetTexture(16, 16));
        // The dropped texture still has readable pixels, so the redrawn one can be compared with
        // it byte for byte.
        var remade = sprite.GetTexture(24, 24);
        Assert.NotSame(dropped, remade);
        Assert.Equal(dropped.Pixels, remade.Pixels);
    }

    [Fact]
    public void A_size_a_little_below_a_kept_one_is_served_by_it_so_a_pulsing_sprite_stops_rasterising()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");
        var largest = sprite.GetTexture(200, 200);

        Assert.Same(largest, sprite.GetTexture(184, 184));
        // 161 alone would be bucketed to 168, yet the kept 200 serves it. Scaling down slightly is
        // accepted in place of a new raster.
        Assert.Same(largest, sprite.GetTexture(161, 161));
        var smaller = sprite.GetTexture(150, 150); // more than a quarter smaller: drawn anew
        Assert.Equal((152, 152), (smaller.Width, smaller.Height));
        // With 152 and 200 both kept, the exact bucket wins over the larger texture.
        Assert.Same(smaller, sprite.GetTexture(150, 150));
        Assert.Same(largest, sprite.GetTexture(200, 200));
    }

    [Fact]
    public void ClampsHugeAndEmptyRequests()
    {
        // Out-of-range sizes are clamped on each axis, not refused: the width to the largest
        // bucket, the zero height to the smallest.
        var texture = assets.LoadSprite("sprites/block.svg").GetTexture(50_000, 0);

        Assert.Equal((TextureSizeBuckets.MaxSize, 8), (texture.Width, texture.Height));
    }

    [Fact]
    public void DoesNotReadFilesTheSvgPointsAt()
    {
        // The file exists and is solid red, so a red pixel could only mean that the reference was
        // followed.
        var outside = content.Write("outside.png", TestPng.Encode(new[,] { { SkiaSharp.SKColors.Red } }));
        var sprite = Load(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\">" +
            $"<image width=\"8\" height=\"8\" href=\"file://{outside}\"/></svg>");

        var pixel = PixelAt(sprite.GetTexture(8, 8), 4, 4);

        Assert.NotEqual(new byte[] { 255, 0, 0, 255 }, pixel);
    }

    [Fact]
    public void DisposedDatabaseReleasesItsSprites()
    {
        var sprite = assets.LoadSprite("sprites/block.svg");

        assets.Dispose();

        // The database owns the sprites it loads, so a sprite still held by a caller stops working
        // with it.
        Assert.Throws<ObjectDisposedException>(() => sprite.GetTexture(8, 8));
    }

    /// <summary>
    /// Bypasses the database, so no database owns or disposes the result.
    /// </summary>
    private static SvgSprite Load(string svg) => SvgSprite.Load("sprites/test.svg", Encoding.UTF8.GetBytes(svg));

    /// <summary>
    /// Four RGBA bytes at (x, y), with rows counted from the top. The width must be the texture's
    /// own, which may exceed the one requested.
    /// </summary>
    private static byte[] PixelAt(Texture texture, int x, int y) =>
        texture.Pixels.AsSpan(((y * texture.Width) + x) * 4, 4).ToArray();
}
