using System.Globalization;

namespace Tarnwick.ContentFuzz;

/// <summary>
/// How many mutations, the first seed, how many run at once, the frames of each headless run, and the repository
/// whose content and built game are used (null: the one this tool was built in).
/// </summary>
public sealed record FuzzOptions(int Mutations, int Seed, int Parallel, int Frames, string? Repository)
{
    public static FuzzOptions Parse(string[] args)
    {
        var options = new FuzzOptions(1000, 1, 4, 600, null);
        for (var i = 0; i < args.Length; i += 2)
        {
            var text = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"'{args[i]}' needs a value");
            options = args[i] switch
            {
                "--mutations" => options with { Mutations = Number(text) },
                "--seed" => options with { Seed = Number(text) },
                "--parallel" => options with { Parallel = Number(text) },
                "--frames" => options with { Frames = Number(text) },
                "--repository" => options with { Repository = Path.GetFullPath(text) },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (--mutations N, --seed N, --parallel N, --frames N, --repository DIR)"),
            };
        }

        return options is { Mutations: > 0, Parallel: > 0, Frames: > 0 }
            ? options
            : throw new ArgumentException("every count must be positive");
    }

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"'{text}' is not a whole number");
}
