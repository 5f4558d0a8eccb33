using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The renderer blends premultiplied colours (see <see cref="PremultipliedPixels"/>, which converts textures): tints
/// and solid fills pass through here on their way to the GPU.
/// </summary>
internal static class PremultipliedAlpha
{
    /// <summary>The premultiplied 8-bit form of a straight colour, for tints and solid fills.</summary>
    public static Raylib_cs.Color ToRaylib(Color color)
    {
        var alpha = Math.Clamp(color.A, 0f, 1f);
        var premultiplied = new Color(color.R * alpha, color.G * alpha, color.B * alpha, alpha).ToBytes();
        return new Raylib_cs.Color(premultiplied.R, premultiplied.G, premultiplied.B, premultiplied.A);
    }
}
