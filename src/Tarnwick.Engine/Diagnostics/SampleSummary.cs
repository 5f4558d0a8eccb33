namespace Tarnwick.Engine.Diagnostics;

/// <summary>The median, 95th percentile and maximum of a set of samples (all zero for none).</summary>
public readonly record struct SampleSummary(double Median, double P95, double Max)
{
    public static SampleSummary Of(double[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            return default;
        }

        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return new SampleSummary(Rank(sorted, 0.5), Rank(sorted, 0.95), sorted[^1]);
    }

    /// <summary>The nearest-rank percentile.</summary>
    private static double Rank(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
