using System.Globalization;

namespace Tarnwick.Soak;

/// <summary>
/// How long to play (game hours), how much game time one frame covers (the time scale: 1 is the game's own 1/60 s),
/// and how many megabytes the managed heap and the resident set may rise above their level after the first pass (the
/// kept rasterisations go on filling for a few passes, as each shows an ad and deals challenge cards not drawn before,
/// up to the few sizes each sprite keeps).
/// </summary>
public sealed record SoakOptions(double Hours, double TimeScale, double ManagedGrowthMb, double ResidentGrowthMb)
{
    public static SoakOptions Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new SoakOptions(2, 1, 4, 48);
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            options = args[i] switch
            {
                "--hours" => options with { Hours = Number(args[i], value) },
                "--time-scale" => options with { TimeScale = Number(args[i], value) },
                "--managed-growth-mb" => options with { ManagedGrowthMb = Number(args[i], value) },
                "--resident-growth-mb" => options with { ResidentGrowthMb = Number(args[i], value) },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (--hours H, --time-scale S, --managed-growth-mb M, --resident-growth-mb M)"),
            };
        }

        return options is { Hours: > 0, TimeScale: > 0 and <= 20, ManagedGrowthMb: >= 0, ResidentGrowthMb: >= 0 }
            ? options
            : throw new ArgumentException("--hours must be positive, --time-scale above 0 and at most 20 (a frame counts at most a third of a second), the growth limits 0 or more");
    }

    /// <summary>Game seconds of one frame.</summary>
    public double FrameSeconds => TimeScale / 60d;

    private static double Number(string option, string? value) =>
        value is null ? throw new ArgumentException($"'{option}' needs a value")
        : double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number
            : throw new ArgumentException($"'{option}' needs a number, not '{value}'");
}
