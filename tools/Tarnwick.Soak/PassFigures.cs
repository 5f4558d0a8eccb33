using System.Globalization;

namespace Tarnwick.Soak;

/// <summary>What one pass took and what the process held at its end (after a full, compacting collection).</summary>
public sealed record PassFigures(int Pass, double GameHours, double WallSeconds, long Frames, double ManagedMb, double ResidentMb, int Warnings, int Faults)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"pass {Pass,3}: game {GameHours,5:F2} h, wall {WallSeconds,6:F0} s, {Frames,8} frames, managed {ManagedMb,6:F1} MB, resident {ResidentMb,6:F1} MB, {Warnings} warning(s), {Faults} fault(s)");
}
