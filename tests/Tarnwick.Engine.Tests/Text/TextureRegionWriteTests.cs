/*
 * Checks the contract of Texture.WriteRegion: which bytes a write touches, how it moves the
 * version and the span of changed rows, and which regions it refuses. The last test checks that a
 * page written this way still holds its pixels after ReleasePixels.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Text;

/// <summary>Region writes of a texture, as glyph atlas pages use them.</summary>
public class TextureRegionWriteTests
{
    [Fact]
    public void WritingARegionChangesOnlyItsPixelsAndBumpsTheVersion()
    {
        var texture = new Texture(4, 3, new byte[4 * 3 * 4], "test");
        byte[] block = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];

        texture.WriteRegion(2, 1, 2, 2, block);

        Assert.Equal(1, texture.Version);
        // Pixel (2, 1) of a texture 4 wide starts at byte (1 * 4 + 2) * 4 = 24, and the next row
        // 16 bytes later, at 40.
        Assert.Equal(block[..8], texture.Pixels[24..32]);
        Assert.Equal(block[8..], texture.Pixels[40..48]);
        // Equal sums show that the bytes outside the region are still zero.
        Assert.Equal(block.Sum(b => b), texture.Pixels.Sum(b => b));
    }

    [Fact]
    public void TheChangedRowsSpanEveryWriteSinceTheyWereLastTaken()
    {
        var texture = new Texture(4, 8, new byte[4 * 8 * 4], "atlas page");
        Assert.Equal((0, 0), texture.TakeChangedRows());

        texture.WriteRegion(0, 5, 1, 2, new byte[8]);
        texture.WriteRegion(3, 1, 1, 1, new byte[4]);

        // Rows 5 to 6 and row 1 were written, so the span covers rows 1 to 6, untouched ones
        // included. Taking it resets it.
        Assert.Equal((1, 6), texture.TakeChangedRows());
        Assert.Equal((0, 0), texture.TakeChangedRows());
    }

    /// <summary>
    /// In turn: columns 3 to 4 pass the width of 4, x is negative, rows 2 to 3 pass the height of
    /// 3, and a 2 by 1 region needs 8 bytes but gets 4.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, 1, 8)]
    [InlineData(-1, 0, 1, 1, 4)]
    [InlineData(0, 2, 1, 2, 8)]
    [InlineData(0, 0, 2, 1, 4)]
    public void ARegionOutsideTheTextureOrOfTheWrongSizeIsRefusedUnchanged(int x, int y, int width, int height, int bytes)
    {
        var texture = new Texture(4, 3, new byte[4 * 3 * 4], "atlas page");

        var error = Assert.ThrowsAny<ArgumentException>(() => texture.WriteRegion(x, y, width, height, new byte[bytes]));

        Assert.Contains("atlas page", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, texture.Version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APageKeepsItsPixelsWhenAskedToLetGoOfThem(bool drawableAgain)
    {
        // The redraw callback throws, so the test also fails if the page is drawn again instead of
        // keeping its bytes.
        var texture = drawableAgain
            ? new Texture(4, 3, new byte[4 * 3 * 4], "atlas page", new byte[4 * 3 * 4], () => throw new InvalidOperationException("drawn again"))
            : new Texture(4, 3, new byte[4 * 3 * 4], "atlas page");
        texture.WriteRegion(0, 0, 1, 1, [9, 9, 9, 9]);

        texture.ReleasePixels();

        Assert.True(texture.HoldsPixels);
        Assert.Equal(9, texture.Pixels[0]);
    }
}
