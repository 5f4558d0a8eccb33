namespace Tarnwick.Engine.UI;

/// <summary>
/// One axis of a nine-slice mapping between a span of the rectangle (local units) and a span of the sprite (sprite
/// units, 0 to its native length): the two border bands keep their length, shrunk together when the rectangle is
/// too short for both, and the middle band stretches.
/// </summary>
internal readonly record struct SliceAxis(float Start, float Length, float BorderLow, float BorderHigh, float NativeLength)
{
    private float Shrink => BorderLow + BorderHigh > Length && BorderLow + BorderHigh > 0f ? Length / (BorderLow + BorderHigh) : 1f;

    /// <summary>Band 0, 1 or 2 on the rectangle: its start and end in local units.</summary>
    public (float From, float To) LocalBand(int band) => band switch
    {
        0 => (Start, Start + (BorderLow * Shrink)),
        1 => (Start + (BorderLow * Shrink), Start + Length - (BorderHigh * Shrink)),
        _ => (Start + Length - (BorderHigh * Shrink), Start + Length),
    };

    /// <summary>Band 0, 1 or 2 on the sprite: its start and end in sprite units.</summary>
    public (float From, float To) SpriteBand(int band) => band switch
    {
        0 => (0f, BorderLow),
        1 => (BorderLow, NativeLength - BorderHigh),
        _ => (NativeLength - BorderHigh, NativeLength),
    };

    /// <summary>The sprite coordinate shown at a local coordinate.</summary>
    public float ToSprite(float local)
    {
        for (var band = 0; band < 3; band++)
        {
            var (from, to) = LocalBand(band);
            if (local <= to || band == 2)
            {
                var (spriteFrom, spriteTo) = SpriteBand(band);
                return to > from ? spriteFrom + ((local - from) / (to - from) * (spriteTo - spriteFrom)) : spriteFrom;
            }
        }

        return NativeLength;
    }
}
