/*
 * Checks the conversion of straight RGBA bytes to premultiplied ones, and how long a Texture keeps
 * a converted copy.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Drawing;

/// <summary>Straight pixels turned premultiplied for upload, and the copy a texture carries to its upload.</summary>
public class PremultipliedPixelsTests
{
    [Fact]
    public void Pixels_are_scaled_by_their_alpha()
    {
        // At alpha 128, 255 becomes 128. At alpha 0 the colour is lost altogether, while alpha
        // itself passes through unchanged.
        byte[] straight = [255, 128, 0, 255, 255, 255, 255, 128, 200, 100, 50, 0];
        var premultiplied = new byte[straight.Length];

        PremultipliedPixels.Convert(straight, premultiplied);

        Assert.Equal([255, 128, 0, 255, 128, 128, 128, 128, 0, 0, 0, 0], premultiplied);
    }

    [Fact]
    public void A_too_small_target_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PremultipliedPixels.Convert(new byte[8], new byte[4]));
    }

    [Fact]
    public void A_copy_prepared_ahead_is_handed_over_once_and_a_write_drops_a_stale_one()
    {
        var texture = new Texture(1, 2, [200, 100, 50, 128, 10, 20, 30, 255], "test");
        Assert.Null(texture.TakePremultiplied());

        texture.PreparePremultiplied();
        Assert.True(texture.HasPremultiplied);
        Assert.Equal(new byte[] { 100, 50, 25, 128, 10, 20, 30, 255 }, texture.TakePremultiplied());
        // Taking the copy gives it away, so a second take finds null until another is prepared.
        Assert.Null(texture.TakePremultiplied());

        texture.PreparePremultiplied();
        // Only the second pixel is written, but the whole prepared copy is dropped, since it no
        // longer matches the texture.
        texture.WriteRegion(0, 1, 1, 1, [0, 0, 0, 0]);
        Assert.Null(texture.TakePremultiplied());
    }
}
