using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The renderer blends premultiplied colours, so bilinear filtering at the edge of a sprite never mixes in the
/// colour of fully transparent pixels (the dark fringe of straight alpha). Everything the draw list gives in
/// straight alpha passes through here on its way to the GPU.
/// </summary>
internal static class PremultipliedAlpha
{
    /// <summary>Writes the premultiplied form of straight RGBA8 pixels.</summary>
    public static void Convert(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        if (premultiplied.Length < straight.Length || straight.Length % 4 != 0)
        {
            throw new ArgumentException($"cannot premultiply {straight.Length} bytes into {premultiplied.Length}");
        }

        for (var i = 0; i < straight.Length; i += 4)
        {
            int alpha = straight[i + 3];
            premultiplied[i] = Scale(straight[i], alpha);
            premultiplied[i + 1] = Scale(straight[i + 1], alpha);
            premultiplied[i + 2] = Scale(straight[i + 2], alpha);
            premultiplied[i + 3] = (byte)alpha;
        }
    }

    /// <summary>The premultiplied 8-bit form of a straight colour, for tints and solid fills.</summary>
    public static Raylib_cs.Color ToRaylib(Color color)
    {
        var alpha = Math.Clamp(color.A, 0f, 1f);
        var premultiplied = new Color(color.R * alpha, color.G * alpha, color.B * alpha, alpha).ToBytes();
        return new Raylib_cs.Color(premultiplied.R, premultiplied.G, premultiplied.B, premultiplied.A);
    }

    private static byte Scale(byte channel, int alpha) => (byte)(((channel * alpha) + 127) / 255);
}
