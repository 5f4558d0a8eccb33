using System.Globalization;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>
/// What a side-by-side run compares: "--sprites 100,300,1000" (one comparison per count), "--size PX" (the sprites'
/// edge), "--rounds R" (pairs per count) and "--frames F" (frames measured in each loop after a warm-up).
/// </summary>
public sealed record ComparisonOptions(IReadOnlyList<int> SpriteCounts, int SpritePixels, int Rounds, int Frames)
{
    public const int WarmupFrames = 120;

    public static ComparisonOptions Default { get; } = new([100, 300, 1000], 64, 9, 600);

    public static ComparisonOptions Parse(IReadOnlyList<string> args)
    {
        var options = Default;
        for (var i = 0; i < args.Count; i += 2)
        {
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"'{args[i]}' needs a value");
            options = args[i] switch
            {
                "--sprites" => options with { SpriteCounts = [.. value.Split(',').Select(v => Positive("--sprites", v))] },
                "--size" => options with { SpritePixels = Positive("--size", value) },
                "--rounds" => options with { Rounds = Positive("--rounds", value) },
                "--frames" => options with { Frames = Positive("--frames", value) },
                _ => throw new ArgumentException($"unknown option '{args[i]}' (use --sprites N,N --size PX --rounds R --frames F)"),
            };
        }

        return options;
    }

    private static int Positive(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new ArgumentException($"'{name}' needs whole numbers of at least 1, not '{value}'");
}
