namespace Tarnwick.Engine.Assets;

/// <summary>
/// Rounds a requested texture side up to one of a few fixed sizes, so a sprite animated in scale reuses its
/// rasterisations instead of making one each frame: multiples of 8 up to 256, then steps of at most 12.5 % (still
/// multiples of 8), at most 4096.
/// </summary>
public static class TextureSizeBuckets
{
    public const int MaxSize = 4096;
    private const int FineStep = 8;
    private const int FineLimit = 256;

    /// <summary>How far past a whole pixel a drawn size may lie and still count as that pixel (rounding noise).</summary>
    private const float PixelTolerance = 0.01f;

    private static readonly int[] CoarseSizes = BuildCoarseSizes();

    /// <summary>
    /// The whole pixels (at least 1) a side drawn at <paramref name="pixels"/> needs: rounded up, except that float noise
    /// of a turned or scaled transform (64.00001) stays at the pixel it belongs to, so every copy of a sprite drawn at
    /// one size uses one texture, and the renderer's batches stay whole.
    /// </summary>
    public static int WholePixels(float pixels) => Math.Max(1, (int)MathF.Ceiling(MathF.Abs(pixels) - PixelTolerance));

    /// <summary>The bucket for a side of the given number of pixels (values below 1 count as 1).</summary>
    public static int Bucket(int pixels)
    {
        var clamped = Math.Clamp(pixels, 1, MaxSize);
        if (clamped <= FineLimit)
        {
            return RoundUp(clamped);
        }

        var index = Array.BinarySearch(CoarseSizes, clamped);
        return CoarseSizes[index >= 0 ? index : ~index];
    }

    private static int[] BuildCoarseSizes()
    {
        var sizes = new List<int>();
        for (var size = FineLimit; size < MaxSize; size = size * 9 / 8 / FineStep * FineStep)
        {
            sizes.Add(size);
        }

        sizes.Add(MaxSize);
        return [.. sizes];
    }

    private static int RoundUp(int pixels) => (pixels + FineStep - 1) / FineStep * FineStep;
}
