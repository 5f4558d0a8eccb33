namespace Tarnwick.Engine.Assets;

/// <summary>
/// Which pixels of a sprite take taps: one bit a pixel, set where the pixel's alpha is at least
/// <see cref="Threshold"/>. Made from the sprite's alpha drawn once, kept instead of its pixels, and never uploaded.
/// </summary>
public sealed class HitMask
{
    private readonly ulong[] bits;

    private HitMask(int width, int height, float threshold, ulong[] bits)
    {
        Width = width;
        Height = height;
        Threshold = threshold;
        this.bits = bits;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The least alpha (0..1) of a pixel whose bit is set.</summary>
    public float Threshold { get; }

    /// <summary>The bytes the mask holds.</summary>
    public int Bytes => bits.Length * sizeof(ulong);

    /// <summary>
    /// The mask of <paramref name="alpha"/> (one byte a pixel, rows top to bottom) at <paramref name="threshold"/>: a
    /// pixel's bit is set when its alpha as a fraction of 255 is at least the threshold.
    /// </summary>
    public static HitMask FromAlpha(int width, int height, ReadOnlySpan<byte> alpha, float threshold)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (alpha.Length != width * height)
        {
            throw new ArgumentException($"{alpha.Length} alpha bytes given for {width} x {height} pixels", nameof(alpha));
        }

        var bits = new ulong[((width * height) + 63) / 64];
        for (var i = 0; i < alpha.Length; i++)
        {
            if (alpha[i] / 255f >= threshold)
            {
                bits[i >> 6] |= 1UL << (i & 63);
            }
        }

        return new HitMask(width, height, threshold, bits);
    }

    /// <summary>
    /// Whether the pixel under (<paramref name="u"/>, <paramref name="v"/>) takes taps, both fractions of the sprite's
    /// size counted from its bottom left; points outside answer for the nearest edge pixel.
    /// </summary>
    public bool Covers(float u, float v)
    {
        var x = Math.Clamp((int)(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)((1f - v) * Height), 0, Height - 1);
        var index = (y * Width) + x;
        return (bits[index >> 6] & (1UL << (index & 63))) != 0;
    }
}
