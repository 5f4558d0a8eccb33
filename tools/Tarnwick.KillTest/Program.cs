namespace Tarnwick.KillTest;

/// <summary>
/// Kills processes that are saving the player's preferences at random moments and checks what the save holds after
/// each kill. Two writers take turns: this tool's own writer, which sets setting nodes as fast as it can and reports
/// each value once its save returned, and the real game executable, which counts its launch in the save at start-up.
/// After every kill the save must load cleanly (nothing damaged, nothing set aside) and hold the last value reported
/// committed or the one after it (committed, but killed before its report was read); the executable's launch count
/// must be the count before the launch or one more.
/// <code>
/// dotnet run --project tools/Tarnwick.KillTest -- [--kills 1000] [--seed 1] [--game-share 0.2]
/// </code>
/// Exit code 0 when every kill left a sound save, 1 when one did not (each is listed), 2 for a usage error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [SaveWriter.Mode, var folder])
        {
            SaveWriter.Run(folder, Console.Out);
            return 0;
        }

        try
        {
            var options = KillOptions.Parse(args);
            var report = new KillHarness(options, Console.Out).Run();
            Console.Out.WriteLine(report.Summary());
            return report.Failures.Count == 0 ? 0 : 1;
        }
        catch (ArgumentException usage)
        {
            Console.Error.WriteLine($"killtest: {usage.Message}");
            return 2;
        }
    }
}
