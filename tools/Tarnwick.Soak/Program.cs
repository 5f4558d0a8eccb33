namespace Tarnwick.Soak;

/// <summary>
/// A long session of scripted play on the real game, headless and as fast as the machine runs it: passes through
/// every level (by its shipped solution) and every screen in a loop until the game hours asked for have gone by,
/// with each pass's memory (managed heap and resident set, after a full collection), the warnings and errors the game
/// logged, and the steps that failed.
/// <code>
/// dotnet run -c Release --project tools/Tarnwick.Soak -- [--hours 2] [--time-scale 1] [--managed-growth-mb 4] [--resident-growth-mb 48]
/// </code>
/// Exit code 0 when nothing was logged during the passes, nothing failed, no exception escaped and memory did not grow after the first
/// pass; 1 otherwise (each finding listed); 2 for a usage error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = SoakOptions.Parse(args);
            var report = new SoakRun(options, Console.Out).Run();
            Console.Out.WriteLine(report.Summary());
            return report.Passed ? 0 : 1;
        }
        catch (ArgumentException usage)
        {
            Console.Error.WriteLine($"soak: {usage.Message}");
            return 2;
        }
    }
}
