/*
 * Turns the command line into the settings of a run, starting from the defaults and replacing one
 * per name and value pair, then checks the ranges once at the end. Bad usage throws
 * ArgumentException, which Main reports with exit code 2.
 */
using System.Globalization;

namespace Tarnwick.KillTest;

/// <summary>How many kills, the seed of their moments, and the share of them that hit the real game executable.</summary>
public sealed record KillOptions(int Kills, int Seed, double GameShare)
{
    public static KillOptions Parse(string[] args)
    {
        var options = new KillOptions(1000, 1, 0.2);
        for (var i = 0; i < args.Length; i += 2)
        {
            // Arguments go in pairs, so a last name without a value is refused here.
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"'{args[i]}' needs a value");
            options = args[i] switch
            {
                "--kills" => options with { Kills = int.Parse(value, CultureInfo.InvariantCulture) },
                "--seed" => options with { Seed = int.Parse(value, CultureInfo.InvariantCulture) },
                "--game-share" => options with { GameShare = double.Parse(value, CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (--kills N, --seed N, --game-share 0..1)"),
            };
        }

        // Checked after the loop, so the defaults pass through it too; NaN fails both comparisons
        // and is refused.
        return options.Kills > 0 && options.GameShare is >= 0 and <= 1
            ? options
            : throw new ArgumentException("--kills must be positive and --game-share between 0 and 1");
    }
}
