/*
 * Checks and copies the keys once, then answers each evaluation from that array: times outside the
 * key range clamp to an end value, others go through a binary search to a segment, which is
 * interpolated by the mode of its starting key.
 */
namespace Tarnwick.Engine.Animation;

/// <summary>A float over time, given by keys in rising time order; before the first key and after the last it holds.</summary>
public sealed class FloatCurve
{
    private readonly Keyframe[] keys;

    public FloatCurve(IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        for (var i = 1; i < keys.Count; i++)
        {
            // The negated comparison also rejects NaN times; strictly rising times keep the span
            // that Evaluate divides by above zero.
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"key {i} at {keys[i].Time} s does not come after key {i - 1} at {keys[i - 1].Time} s", nameof(keys));
            }
        }

        // The copy keeps later changes to the caller's list from breaking the checked order.
        this.keys = [.. keys];
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var i = SegmentAt(time);
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        // Tangents are per second but s runs from 0 to 1, so Hermite gets them times span: slope 2
        // over 0.25 s becomes 0.5.
        return a.Interpolation switch
        {
            KeyInterpolation.Constant => a.Value,
            KeyInterpolation.Linear => a.Value + ((b.Value - a.Value) * s),
            _ => Hermite(a.Value, a.OutTangent * span, b.Value, b.InTangent * span, s),
        };
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * p0) + ((s3 - (2f * s2) + s) * m0) + (((-2f * s3) + (3f * s2)) * p1) + ((s3 - s2) * m1);
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/> (strictly inside the key range).</summary>
    private int SegmentAt(float time)
    {
        var low = 0;
        var high = keys.Length - 1;
        // Keeps keys[low].Time <= time < keys[high].Time; with keys at 0, 1, 2, 3 and time 1.5,
        // low becomes 1, then high 2.
        while (high - low > 1)
        {
            var middle = (low + high) >>> 1;
            if (keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
