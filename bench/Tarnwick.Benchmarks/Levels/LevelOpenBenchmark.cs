/*
 * Starts the game as a child process once per round, reads back the JSON statistics it leaves, and
 * prints medians over the rounds. Run parses the options and collects one list of openings per
 * round from RunGame, which hands the statistics file to Read before deleting its temporary
 * directory. Report gets the lists only after the last round has succeeded, so a failing round
 * throws and nothing is summarised. The rounds share no state beyond their position in the outer
 * list, which Report turns back into a round number.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Benchmarks.Levels;

/// <summary>
/// Opens every level of the level list in a real window, one after another, as a player going from level to level
/// (the game's <c>--open-levels</c> with <c>--stats</c>), for a number of rounds, each a fresh process with fresh
/// player data. Prints each level's median time from the request to its first drawn frame and its median most
/// main-thread work in one frame, how many single openings reached 2 ms, the three slowest levels by that work, and
/// the screens' first opens. Needs a display.
/// </summary>
public static class LevelOpenBenchmark
{
    private const int DefaultRounds = 3;
    /// <summary>
    /// Compared with &gt;=, so an opening whose heaviest frame took exactly 2.0 ms is counted.
    /// </summary>
    private const double GoalMilliseconds = 2.0;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    /// <summary>"[--rounds N] [--game PATH]": PATH is the game's Tarnwick.Desktop.dll (by default the one built beside the benchmarks).</summary>
    public static void Run(IReadOnlyList<string> args)
    {
        var rounds = DefaultRounds;
        var game = Path.Combine(AppContext.BaseDirectory, "Tarnwick.Desktop.dll");
        // Options are read as name and value pairs, hence the step of two; a repeated option keeps
        // its last value.
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    game = Path.GetFullPath(args[i + 1]);
                    break;
                default:
                    throw new ArgumentException($"unknown option '{args[i]}': level-opens takes --rounds N and --game PATH");
            }
        }

        // ToList runs the rounds here, one after another, so two game processes never compete for
        // the machine.
        var runs = Enumerable.Range(1, rounds).Select(round => RunGame(game, round)).ToList();
        Report(runs);
    }

    /// <summary>
    /// Runs the game once and returns its openings. The player data and the statistics both live
    /// under one new temporary directory, so nothing saved in one round reaches the next.
    /// </summary>
    private static List<LevelOpening> RunGame(string game, int round)
    {
        var data = Directory.CreateTempSubdirectory("tarnwick-level-opens-").FullName;
        try
        {
            var stats = Path.Combine(data, "stats.json");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { game, "--open-levels", "--uncapped", "--data-dir", Path.Combine(data, "player"), "--stats", stats })
            {
                // ArgumentList quotes each argument itself, so paths containing spaces arrive
                // whole.
                start.ArgumentList.Add(argument);
            }

            using var child = Process.Start(start)!;
            // Standard error is drained in the background while standard output is read to its
            // end; reading them in turn could leave the child blocked on a full pipe.
            var errors = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEnd();
            if (!child.WaitForExit(RunLimit) || child.ExitCode != 0)
            {
                // ExitCode throws while a process is still running, so HasExited is asked first
                // and -1 stands for a game that has not ended.
                throw new InvalidOperationException($"round {round}: the game did not finish opening the levels (exit code {(child.HasExited ? child.ExitCode : -1)}): {errors.Result}");
            }

            Console.Error.WriteLine($"round {round} done");
            // Read builds its whole list before the finally block deletes the directory holding
            // the file.
            return Read(stats);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Turns the "firstOpens" array into openings. Entries whose "ms" is not a number, such as
    /// null, are dropped; a missing property throws. The list is filled before the document it
    /// reads from is disposed.
    /// </summary>
    private static List<LevelOpening> Read(string statsFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(statsFile));
        return [.. document.RootElement.GetProperty("firstOpens").EnumerateArray()
            .Where(opening => opening.GetProperty("ms").ValueKind == JsonValueKind.Number)
            .Select(opening => new LevelOpening(
                opening.GetProperty("form").GetString()!,
                opening.GetProperty("ms").GetDouble(),
                opening.GetProperty("maxFrameWorkMs").GetDouble()))];
    }

    private static void Report(List<List<LevelOpening>> runs)
    {
        // Groups by name across the rounds. The two medians are taken separately, so they may come
        // from different rounds: times of 4, 9 and 5 ms give 5, whichever round had the middle
        // work figure.
        var byName = runs.SelectMany(run => run).GroupBy(opening => opening.Name).Select(group => (
            Name: group.Key,
            Milliseconds: Medians.Of(group.Select(opening => opening.Milliseconds)),
            Work: Medians.Of(group.Select(opening => opening.MaxFrameWorkMilliseconds)))).ToList();
        // A name starting with "level " is a level; the remaining names are reported as screens at
        // the end.
        var levels = byName.Where(entry => entry.Name.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Console.WriteLine(FormattableString.Invariant($"{runs.Count} rounds; medians per level: request to first drawn frame ms, most main-thread work in one frame ms"));
        foreach (var (name, milliseconds, work) in levels)
        {
            Console.WriteLine(FormattableString.Invariant($"  {name,-10} {milliseconds,8:F1} {work,8:F3}"));
        }

        // Single openings, not medians, so one slow round stays visible. Level 1 is left out here,
        // though it still appears in the tables. The round index starts at zero, so 1 is added for
        // printing.
        var openings = runs.SelectMany((run, round) => run.Where(opening => opening.Name.StartsWith("level ", StringComparison.Ordinal) && opening.Name != "level 1")
            .Select(opening => (Round: round + 1, opening.Name, Work: opening.MaxFrameWorkMilliseconds))).ToList();
        // MaxBy throws on an empty sequence of value tuples, so a run with no level after the
        // first skips this line.
        if (openings.Count > 0)
        {
            var worst = openings.MaxBy(opening => opening.Work);
            Console.WriteLine(FormattableString.Invariant(
                $"openings after level 1 (level and round) at 2 ms or more: {openings.Count(opening => opening.Work >= GoalMilliseconds)} of {openings.Count}; the worst: {worst.Name} in round {worst.Round}, {worst.Work:F3} ms"));
        }

        Console.WriteLine("slowest three levels (most work in one frame):");
        foreach (var (name, milliseconds, work) in levels.OrderByDescending(entry => entry.Work).Take(3))
        {
            Console.WriteLine(FormattableString.Invariant($"  {name,-10} {work,8:F3} ms ({milliseconds:F1} ms until drawn)"));
        }

        Console.WriteLine("screens' first opens (most work in one frame, until drawn):");
        // Except compares whole tuples by value; names are unique after the grouping, so exactly
        // the level entries are removed.
        foreach (var (name, milliseconds, work) in byName.Except(levels))
        {
            // The name is cut down as a path would be: "a/b.json" prints as "b".
            Console.WriteLine(FormattableString.Invariant($"  {Path.GetFileNameWithoutExtension(name),-22} {work,8:F3} ms ({milliseconds:F1} ms)"));
        }
    }
}
