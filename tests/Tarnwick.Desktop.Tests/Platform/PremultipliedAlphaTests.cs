/*
 * Checks the conversion of a float tint to premultiplied bytes: green is 0.5 * 0.5 * 255 = 63.75,
 * rounded to 64.
 */
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Tests.Platform;

public class PremultipliedAlphaTests
{
    [Fact]
    public void Tints_are_premultiplied_bytes()
    {
        var tint = PremultipliedAlpha.ToRaylib(new Color(1f, 0.5f, 0f, 0.5f));

        Assert.Equal((128, 64, 0, 128), (tint.R, tint.G, tint.B, tint.A));
    }
}
