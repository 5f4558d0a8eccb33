using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Tests.Platform;

public class PremultipliedAlphaTests
{
    [Fact]
    public void Pixels_are_scaled_by_their_alpha()
    {
        byte[] straight = [255, 128, 0, 255, 255, 255, 255, 128, 200, 100, 50, 0];
        var premultiplied = new byte[straight.Length];

        PremultipliedAlpha.Convert(straight, premultiplied);

        Assert.Equal([255, 128, 0, 255, 128, 128, 128, 128, 0, 0, 0, 0], premultiplied);
    }

    [Fact]
    public void A_too_small_target_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PremultipliedAlpha.Convert(new byte[8], new byte[4]));
    }

    [Fact]
    public void Tints_are_premultiplied_bytes()
    {
        var tint = PremultipliedAlpha.ToRaylib(new Color(1f, 0.5f, 0f, 0.5f));

        Assert.Equal((128, 64, 0, 128), (tint.R, tint.G, tint.B, tint.A));
    }
}
