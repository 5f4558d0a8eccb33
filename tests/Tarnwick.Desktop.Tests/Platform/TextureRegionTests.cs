/*
 * Checks that TextureRegion.ToTexels scales a unit source rectangle to the texels of a 64 by 32
 * texture and puts mirroring in the sign of the size.
 */
using Raylib_cs;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Tests.Platform;

public class TextureRegionTests
{
    /// <summary>
    /// In the second row, 0.5 * 64 = 32 and 0.25 * 32 = 8. A source already mirrored in x on a
    /// mirrored quad comes out positive, since the two cancel.
    /// </summary>
    [Theory]
    // source x, y, width, height, quad mirrored x, y, expected texels (a negative size mirrors in Raylib)
    [InlineData(0f, 0f, 1f, 1f, false, false, 0f, 0f, 64f, 32f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.5f, false, false, 32f, 8f, 32f, 16f)]
    [InlineData(1f, 0f, -1f, 1f, false, false, 0f, 0f, -64f, 32f)]
    [InlineData(0f, 1f, 1f, -1f, false, false, 0f, 0f, 64f, -32f)]
    [InlineData(0f, 0f, 1f, 1f, true, false, 0f, 0f, -64f, 32f)]
    [InlineData(1f, 0f, -1f, 1f, true, false, 0f, 0f, 64f, 32f)]
    public void Sources_become_texel_rectangles_with_mirroring_in_the_sign(
        float x, float y, float width, float height, bool flipX, bool flipY,
        float texelX, float texelY, float texelWidth, float texelHeight)
    {
        var texels = TextureRegion.ToTexels(new RectangleF(x, y, width, height), 64, 32, flipX, flipY);

        Assert.Equal(new Rectangle(texelX, texelY, texelWidth, texelHeight), texels);
    }
}
