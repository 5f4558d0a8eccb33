namespace Tarnwick.ContentFuzz;

/// <summary>
/// Mutates the shipped content, one seeded mutation at a time, and runs the real game executable on each mutated copy:
/// <c>check</c>, then a short headless run. Content the game cannot load must give problems or warnings, never a crash
/// (an unhandled exception, a stack overflow, an abort) and never a hang (a run over its time limit). Each mutation is
/// reproducible from its seed.
/// <code>
/// dotnet build src/Tarnwick.Desktop
/// dotnet run --project tools/Tarnwick.ContentFuzz -- [--mutations 1000] [--seed 1] [--parallel 4] [--frames 600] [--repository DIR]
/// </code>
/// Exit code 0 when no mutation crashed or hung, 1 when one did (each is listed with its seed), 2 for a usage error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = FuzzOptions.Parse(args);
            var report = new FuzzRun(options, Console.Out).Run();
            Console.Out.WriteLine(report.Summary());
            return report.Failures.IsEmpty ? 0 : 1;
        }
        catch (ArgumentException usage)
        {
            Console.Error.WriteLine($"contentfuzz: {usage.Message}");
            return 2;
        }
    }
}
