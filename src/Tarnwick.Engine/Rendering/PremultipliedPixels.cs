namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Renderers blend premultiplied colours, so bilinear filtering at the edge of a sprite never mixes in the colour of
/// fully transparent pixels (the dark fringe of straight alpha). This turns straight RGBA8 pixels into that form.
/// </summary>
public static class PremultipliedPixels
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

    private static byte Scale(byte channel, int alpha) => (byte)(((channel * alpha) + 127) / 255);
}
