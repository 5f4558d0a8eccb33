namespace Tarnwick.SoundGen;

/// <summary>
/// Listens by numbers: peak level (no clipping), DC offset, silent edges for effects (no click at start or end),
/// and for loops a seam no rougher than the music itself (the last sample flows into the first).
/// </summary>
internal static class SoundCheck
{
    private const float MaxPeak = 0.95f;
    private const float MaxDc = 0.005f;
    private const float MaxEdge = 0.01f;

    /// <summary>Prints one line per file and answers whether all passed.</summary>
    public static bool Run(string folder, TextWriter output)
    {
        var passed = true;
        foreach (var path in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            var (samples, rate) = WavFile.Decode(path, File.ReadAllBytes(path));
            var name = Path.GetFileNameWithoutExtension(path);
            var problems = Check(samples, name.StartsWith("music_", StringComparison.Ordinal));
            output.WriteLine($"{name,-16} {samples.Length / (double)rate,7:0.000} s  peak {Decibels(samples.Max(MathF.Abs)),6:0.0} dBFS  dc {samples.Average(),8:0.00000}  " +
                $"edges {samples[0],7:0.0000} {samples[^1],7:0.0000}  {(problems.Count == 0 ? "ok" : string.Join("; ", problems))}");
            passed &= problems.Count == 0;
        }

        return passed;
    }

    private static List<string> Check(float[] samples, bool isLoop)
    {
        var problems = new List<string>();
        if (samples.Length == 0)
        {
            return ["empty"];
        }

        if (samples.Max(MathF.Abs) > MaxPeak)
        {
            problems.Add("too loud (clipping risk)");
        }

        if (MathF.Abs(samples.Average()) > MaxDc)
        {
            problems.Add("DC offset");
        }

        if (isLoop)
        {
            // The bend of the wave across the seam must be no sharper than almost everywhere inside the loop.
            var seam = MathF.Max(Bend(samples[^2], samples[^1], samples[0]), Bend(samples[^1], samples[0], samples[1]));
            var inside = Enumerable.Range(1, samples.Length - 2).Select(n => Bend(samples[n - 1], samples[n], samples[n + 1])).Order().ToArray();
            var usual = inside[(int)(inside.Length * 0.999)];
            if (seam > usual)
            {
                problems.Add($"loop seam bends {seam:0.00000}, sharper than 99.9% of the loop ({usual:0.00000})");
            }
        }
        else if (MathF.Abs(samples[0]) > MaxEdge || MathF.Abs(samples[^1]) > MaxEdge)
        {
            problems.Add("starts or ends away from silence (click)");
        }

        return problems;
    }

    private static float Bend(float before, float at, float after) => MathF.Abs(before - (2f * at) + after);

    private static double Decibels(float level) => 20.0 * Math.Log10(Math.Max(level, 1e-9f));
}
