/*
 * Runs a loop of kills against two save folders under one temporary root, one for the writer and
 * one for the game. A seeded draw picks the target; its method reads the save, starts the process,
 * kills it after a random delay, waits for it to end and reads the save again. The value before
 * and the value after decide the verdict: null for a sound save, otherwise a text that goes into
 * the report's failures. The folders outlive the single kill, so a later process starts from the
 * save an earlier one left.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Storage;

namespace Tarnwick.KillTest;

/// <summary>Runs the kills one after another, each in a fresh process on the same data folder, and checks the save after each.</summary>
public sealed class KillHarness(KillOptions options, TextWriter progress)
{
    private const string LaunchCountKey = "player_prefs.startup_count";
    private const int WriterMaxDelayMilliseconds = 400;
    private const int GameMaxDelayMilliseconds = 4000;

    /// <summary>
    /// The one source of both the choice of target and the delays, so a seed repeats the plan of a
    /// run; where in a save a kill lands still depends on the machine's timing.
    /// </summary>
    private readonly Random random = new(options.Seed);

    public KillReport Run()
    {
        var report = new KillReport();
        var root = Directory.CreateTempSubdirectory("tarnwick-kills-").FullName;
        try
        {
            var writerFolder = Path.Combine(root, "writer");
            var gameFolder = Path.Combine(root, "game");
            for (var kill = 1; kill <= options.Kills; kill++)
            {
                // NextDouble is at least 0 and below 1, so a share of 0 never picks the game and a
                // share of 1 always does.
                var game = random.NextDouble() < options.GameShare;
                var problem = game ? KillGame(gameFolder, report) : KillWriter(writerFolder, report);
                if (problem is not null)
                {
                    report.Failures.Add($"kill {kill} ({(game ? "game" : "writer")}): {problem}");
                }

                if (kill % 100 == 0)
                {
                    progress.WriteLine($"{kill} kills, {report.Failures.Count} failure(s)");
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return report;
    }

    /// <summary>Kills the tool's writer at a random moment after its first commit; null when the save is sound.</summary>
    private string? KillWriter(string folder, KillReport report)
    {
        var (before, _) = ReadSave(folder, SaveWriter.LightKey);
        var reported = before ?? 0;
        using var writer = Start(Environment.ProcessPath!, [typeof(Program).Assembly.Location, SaveWriter.Mode, folder]);
        // Blocks until the first value is committed, which keeps the writer's start-up time out of
        // the random delay. Null means that its output ended without a line.
        var first = writer.StandardOutput.ReadLine();
        if (first is null)
        {
            return "the writer ended before its first save: " + writer.StandardError.ReadToEnd();
        }

        // Reads on while the writer runs, since a full output pipe would block it. The task ends
        // when the kill closes the pipe, so its result is the last value printed.
        var lines = Task.Run(() =>
        {
            var last = int.Parse(first, CultureInfo.InvariantCulture);
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                Volatile.Write(ref last, int.Parse(line, CultureInfo.InvariantCulture));
            }

            return last;
        });
        Thread.Sleep(random.Next(WriterMaxDelayMilliseconds));
        writer.Kill();
        // Kill does not wait for the end of the process, and the save must not be read before
        // that.
        writer.WaitForExit();
        reported = lines.Result;
        report.WriterKills++;
        var (stored, problem) = ReadSave(folder, SaveWriter.LightKey);
        if (problem is not null)
        {
            return problem;
        }

        // With 7 as the last value printed, 7 or 8 is sound: 8 may be saved but not yet printed,
        // and 9 is not begun before 8 is printed.
        if (stored != reported && stored != reported + 1)
        {
            return $"light is {stored}; the last value reported committed was {reported}";
        }

        var store = new PreferenceStore(folder, _ => { });
        var gift = store.GetString(SaveWriter.GiftTimeKey);
        // Light is saved before the gift time, so a kill between the two leaves light 8 with 7000;
        // after both it is 8000.
        var expected = new[] { stored * 1000L, (stored - 1) * 1000L }.Select(v => v!.Value.ToString(CultureInfo.InvariantCulture));
        report.CommittedValues += stored!.Value - (before ?? 0);
        return expected.Contains(gift) ? null : $"gift_time is '{gift}' with light {stored}";
    }

    /// <summary>Kills the real game executable, headless, at a random moment of its start-up; null when the save is sound.</summary>
    private string? KillGame(string folder, KillReport report)
    {
        var (before, _) = ReadSave(folder, LaunchCountKey);
        var executable = GameExecutable();
        using var game = Start(Environment.ProcessPath!, [executable, "--headless", "--frames", "100000", "--data-dir", folder]);
        // Reads both streams and drops the text, so that a full pipe cannot stall the game.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        Thread.Sleep(random.Next(GameMaxDelayMilliseconds));
        if (!game.HasExited)
        {
            game.Kill();
        }

        game.WaitForExit();
        report.GameKills++;
        var (count, problem) = ReadSave(folder, LaunchCountKey);
        if (problem is not null)
        {
            return problem;
        }

        var previous = before ?? 0;
        // After a count of 4, 4 or 5 is sound. A missing count passes only if it was missing
        // before too, as when the kill came before the first count was saved.
        return count is null && before is null || count == previous || count == previous + 1
            ? null
            : $"the launch count is {count?.ToString(CultureInfo.InvariantCulture) ?? "missing"}; it was {previous} before the launch";
    }

    /// <summary>The int under the key, and a problem when the save did not load cleanly.</summary>
    private static (int? Value, string? Problem) ReadSave(string folder, string key)
    {
        var warnings = new List<string>();
        var store = new PreferenceStore(folder, warnings.Add);
        // A leftover of an interrupted save is an expected result of a kill; other warnings count
        // as damage.
        var damaged = warnings.Where(w => !w.Contains("left by an interrupted save", StringComparison.Ordinal)).ToList();
        if (store.LoadKind != PreferenceLoadKind.Loaded || damaged.Count > 0)
        {
            return (null, $"the save did not load cleanly ({store.LoadKind}): {string.Join("; ", damaged)}");
        }

        return (store.HasKey(key) ? store.GetInt(key) : null, null);
    }

    private static string GameExecutable()
    {
        // The repository is taken to be the folder that holds the content root.
        var repository = Path.GetDirectoryName(AssetDatabase.FindContentRoot(AppContext.BaseDirectory))!;
        var path = Path.Combine(repository, "src", "Tarnwick.Desktop", "bin", "Debug", "net10.0", "Tarnwick.Desktop.dll");
        // Main catches this exception type and turns it into a usage error with exit code 2.
        return File.Exists(path) ? path : throw new ArgumentException($"build the game first: {path} is missing");
    }

    private static Process Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
    }
}
