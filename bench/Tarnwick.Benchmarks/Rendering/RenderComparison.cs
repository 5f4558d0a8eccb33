using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>
/// Side-by-side frame times: a bare Raylib-cs loop in the host's GL state (<see cref="BareSpriteLoop"/>) and the game
/// host drawing the same sprites from a scene (<see cref="HostSpriteLoop"/>). Each loop runs uncapped in a process of
/// its own (Raylib keeps one window a process); the two alternate in pairs, which goes first changing every round, so
/// a busy machine slows both alike. The figure that matters is the median of the pairs' ratios; the least ratio
/// shows what the host costs when the machine leaves both alone. Needs a display (run under xvfb-run).
/// </summary>
public static class RenderComparison
{
    private const string SpritePath = "sprites/demo/bulb.svg";
    private const int MaxAttempts = 3;

    public static void Run(IReadOnlyList<string> args)
    {
        var options = ComparisonOptions.Parse(args);
        Console.WriteLine(FormattableString.Invariant(
            $"{options.SpritePixels} px sprites, {options.Frames} frames a loop after {ComparisonOptions.WarmupFrames} of warm-up, {options.Rounds} pairs a count"));
        foreach (var count in options.SpriteCounts)
        {
            Compare(count, options);
        }
    }

    /// <summary>One loop in this process ("bare" or "host"); prints its <see cref="LoopFigures"/>.</summary>
    public static void RunOne(string which, int sprites, int pixels, int frames)
    {
        var contentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
        using var assets = new AssetDatabase(contentRoot);
        var sprite = assets.LoadSprite(SpritePath);
        var figures = which switch
        {
            "bare" => BareSpriteLoop.Measure(sprite.GetTexture(pixels, pixels), sprites, pixels, frames),
            "host" => HostSpriteLoop.Measure(sprite, sprites, pixels, frames),
            _ => throw new ArgumentException($"unknown loop '{which}' (bare or host)"),
        };
        Console.WriteLine(figures);
    }

    private static void Compare(int sprites, ComparisonOptions options)
    {
        var bare = new List<LoopFigures>();
        var host = new List<LoopFigures>();
        for (var round = 0; round < options.Rounds; round++)
        {
            var bareFirst = round % 2 == 0;
            var first = RunChild(bareFirst ? "bare" : "host", sprites, options);
            var second = RunChild(bareFirst ? "host" : "bare", sprites, options);
            bare.Add(bareFirst ? first : second);
            host.Add(bareFirst ? second : first);
        }

        var ratios = bare.Zip(host, (b, h) => h.FrameSeconds / b.FrameSeconds).ToList();
        Console.WriteLine(FormattableString.Invariant($"{sprites} sprites:"));
        Console.WriteLine(FormattableString.Invariant($"  bare loop ms a frame:  median {Median(bare.Select(f => f.FrameSeconds * 1000)):F3}  ({List(bare.Select(f => f.FrameSeconds * 1000))})"));
        Console.WriteLine(FormattableString.Invariant($"  host ms a frame:       median {Median(host.Select(f => f.FrameSeconds * 1000)):F3}  ({List(host.Select(f => f.FrameSeconds * 1000))})"));
        Console.WriteLine(FormattableString.Invariant($"  engine's own work ms:  median {Median(host.Select(f => f.OwnSeconds * 1000)):F3} (update and draw list; the backend's calls excluded)"));
        Console.WriteLine(FormattableString.Invariant($"  host / bare per pair:  median {Median(ratios):F3}, least {ratios.Min():F3}  ({List(ratios)})"));
        Console.WriteLine(FormattableString.Invariant($"  first frame s:         bare median {Median(bare.Select(f => f.FirstFrameSeconds)):F3}, host median {Median(host.Select(f => f.FirstFrameSeconds)):F3}"));
        Console.WriteLine(FormattableString.Invariant($"  resident MB:           bare median {Median(bare.Select(f => f.ResidentBytes / 1048576d)):F1}, host median {Median(host.Select(f => f.ResidentBytes / 1048576d)):F1}"));
    }

    /// <summary>
    /// Starts this program again for one loop: through the apphost, or through dotnet with the assembly's path. A loop
    /// that crashes (the window system under load has been seen to) is said so on the error stream and run again, up to three times.
    /// </summary>
    private static LoopFigures RunChild(string which, int sprites, ComparisonOptions options)
    {
        for (var attempt = 1; ; attempt++)
        {
            using var child = Process.Start(ChildStart(which, sprites, options))!;
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (child.ExitCode == 0)
            {
                return LoopFigures.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            }

            var failure = $"the {which} loop with {sprites} sprites failed with exit code {child.ExitCode}";
            if (attempt == MaxAttempts)
            {
                throw new InvalidOperationException(failure);
            }

            Console.Error.WriteLine(failure + "; running it again");
        }
    }

    private static ProcessStartInfo ChildStart(string which, int sprites, ComparisonOptions options)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(RenderComparison).Assembly.Location);
        }

        foreach (var argument in new[] { "render-compare-one", which, Invariant(sprites), Invariant(options.SpritePixels), Invariant(options.Frames) })
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values) => Medians.Of(values);

    private static string List(IEnumerable<double> values) =>
        string.Join(", ", values.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)));
}
