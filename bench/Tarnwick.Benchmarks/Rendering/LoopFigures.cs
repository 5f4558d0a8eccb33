using System.Globalization;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>What one loop measured: seconds a frame, the engine's own seconds a frame (zero for the bare loop), the
/// first frame's end since the process started, and the resident bytes after the run. Passed between processes as text.</summary>
public readonly record struct LoopFigures(double FrameSeconds, double OwnSeconds, double FirstFrameSeconds, long ResidentBytes)
{
    public override string ToString() =>
        FormattableString.Invariant($"{FrameSeconds:R} {OwnSeconds:R} {FirstFrameSeconds:R} {ResidentBytes}");

    public static LoopFigures Parse(string text)
    {
        var parts = text.Trim().Split(' ');
        if (parts.Length != 4)
        {
            throw new FormatException($"a round answered '{text.Trim()}', not four figures");
        }

        return new LoopFigures(
            double.Parse(parts[0], CultureInfo.InvariantCulture),
            double.Parse(parts[1], CultureInfo.InvariantCulture),
            double.Parse(parts[2], CultureInfo.InvariantCulture),
            long.Parse(parts[3], CultureInfo.InvariantCulture));
    }
}
