using System.Diagnostics;
using Tarnwick.Testing;

namespace Tarnwick.Soak;

/// <summary>
/// Plays passes of the journey on one running game until the game hours asked for have gone by (at least two passes,
/// so growth after the first can be seen), printing each pass's figures as it ends. An exception that escapes a frame
/// ends the soak.
/// </summary>
public sealed class SoakRun
{
    private const double Megabyte = 1024d * 1024d;

    private readonly SoakOptions options;
    private readonly TextWriter output;

    public SoakRun(SoakOptions options, TextWriter output)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.output = output ?? throw new ArgumentNullException(nameof(output));
    }

    public SoakReport Run()
    {
        var report = new SoakReport(options);
        var wall = Stopwatch.StartNew();
        // Everything the engine and the framework log is a warning or an error; the start-up's own lines come before the first pass.
        using var log = new LogCapture();
        int? startupLines = null;
        try
        {
            using var game = new SoakGame(options.FrameSeconds);
            if (!game.RunUntil(() => HomeArrival.IsSettled(game.Game.Framework), 120))
            {
                report.Faults.Add("the game did not reach home within two minutes of game time");
                return report;
            }

            var journey = new SoakJourney(game);
            startupLines = log.Messages.Count;
            for (var pass = 1; pass <= 2 || game.GameSeconds < options.Hours * 3600; pass++)
            {
                var logged = log.Messages.Count;
                report.Faults.AddRange(journey.Play().Select(fault => $"pass {pass}: {fault}"));
                if (game.QuitRequests > 0)
                {
                    report.Faults.Add($"pass {pass}: the game asked to quit");
                }

                report.Warnings.AddRange(log.Messages.Skip(logged).Select(line => $"pass {pass}: {line}"));
                var figures = Measure(pass, game, wall.Elapsed.TotalSeconds, report.Warnings.Count, report.Faults.Count);
                report.Passes.Add(figures);
                output.WriteLine(figures);
            }
        }
        catch (Exception escaped) when (escaped is not OutOfMemoryException)
        {
            report.Exceptions.Add(escaped.ToString());
        }
        finally
        {
            report.StartupLines.AddRange(log.Messages.Take(startupLines ?? log.Messages.Count));
        }

        return report;
    }

    private static PassFigures Measure(int pass, SoakGame game, double wallSeconds, int warnings, int faults)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return new PassFigures(
            pass,
            game.GameSeconds / 3600,
            wallSeconds,
            game.Frames,
            GC.GetTotalMemory(forceFullCollection: false) / Megabyte,
            process.WorkingSet64 / Megabyte,
            warnings,
            faults);
    }
}
