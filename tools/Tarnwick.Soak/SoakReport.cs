using System.Globalization;

namespace Tarnwick.Soak;

/// <summary>
/// The soak's verdict: every pass's figures, the warnings and errors logged, the journey's faults and any exception
/// that escaped a frame. Memory grew when a pass after the first ends with more than the allowed megabytes above the
/// first pass's level (the first pass fills the caches a long session keeps).
/// </summary>
public sealed class SoakReport
{
    private readonly SoakOptions options;

    public SoakReport(SoakOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    public List<PassFigures> Passes { get; } = [];

    /// <summary>Warnings and errors logged during the passes.</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>What the start-up logged (its own diagnostic lines); listed, not held against the run.</summary>
    public List<string> StartupLines { get; } = [];

    public List<string> Faults { get; } = [];

    public List<string> Exceptions { get; } = [];

    public double ManagedGrowthMb => Growth(pass => pass.ManagedMb);

    public double ResidentGrowthMb => Growth(pass => pass.ResidentMb);

    public bool Passed =>
        Warnings.Count == 0 && Faults.Count == 0 && Exceptions.Count == 0 && Passes.Count >= 2
        && ManagedGrowthMb <= options.ManagedGrowthMb && ResidentGrowthMb <= options.ResidentGrowthMb;

    public string Summary()
    {
        var lines = new List<string>();
        lines.AddRange(Exceptions.Select(failure => "exception: " + failure));
        lines.AddRange(Faults.Select(fault => "fault: " + fault));
        lines.AddRange(StartupLines.Select(line => "logged at start-up: " + line));
        lines.AddRange(Warnings.Select(warning => "logged: " + warning));
        var last = Passes.LastOrDefault();
        lines.Add(string.Create(
            CultureInfo.InvariantCulture,
            $"{Passes.Count} passes, {last?.GameHours ?? 0:F2} game hours in {last?.WallSeconds ?? 0:F0} s ({(last is { WallSeconds: > 0 } ? last.GameHours * 3600 / last.WallSeconds : 0):F0}x real time), "
            + $"managed heap {ManagedGrowthMb:+0.0;-0.0} MB and resident {ResidentGrowthMb:+0.0;-0.0} MB after the first pass (allowed {options.ManagedGrowthMb} and {options.ResidentGrowthMb}), "
            + $"{Warnings.Count} warning(s), {Faults.Count} fault(s), {Exceptions.Count} exception(s): {(Passed ? "passed" : "FAILED")}"));
        if (Passes.Count < 2)
        {
            lines.Add("fewer than two passes ran, so growth after the first could not be measured; give more --hours");
        }

        return string.Join('\n', lines);
    }

    /// <summary>The most any later pass ended above the first; 0 with a single pass.</summary>
    private double Growth(Func<PassFigures, double> figure) =>
        Passes.Count < 2 ? 0 : Passes.Skip(1).Max(figure) - figure(Passes[0]);
}
