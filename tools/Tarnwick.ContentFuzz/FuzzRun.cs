/*
 * Drives the fuzzing: finds the repository, prepares one slot per parallel worker, and gives each
 * seed's mutation to a free slot. The slots live under one temporary folder that is removed at the
 * end, and the outcomes are gathered in the report that Run returns.
 */
using System.Collections.Concurrent;

namespace Tarnwick.ContentFuzz;

/// <summary>Runs the mutations on parallel slots and collects what crashed or hung.</summary>
public sealed class FuzzRun(FuzzOptions options, TextWriter progress)
{
    public FuzzReport Run()
    {
        var repository = options.Repository ?? FindRepository(AppContext.BaseDirectory);
        var builtGame = Path.Combine(repository, "src", "Tarnwick.Desktop", "bin", "Debug", "net10.0");
        // Checked before any slot is created, since each slot copies the build.
        if (!File.Exists(Path.Combine(builtGame, "Tarnwick.Desktop.dll")))
        {
            throw new ArgumentException($"build the game first (dotnet build src/Tarnwick.Desktop): {builtGame} has no Tarnwick.Desktop.dll");
        }

        var pristine = Path.Combine(repository, "content");
        var mutator = new Mutator(pristine);
        var root = Directory.CreateTempSubdirectory("tarnwick-fuzz-").FullName;
        var report = new FuzzReport();
        try
        {
            // There are as many slots as concurrent bodies, so a body finds one free in the bag,
            // and no two mutate the same content copy.
            var slots = new ConcurrentBag<FuzzSlot>(Enumerable.Range(0, options.Parallel).Select(i => new FuzzSlot(Path.Combine(root, $"slot{i}"), builtGame, pristine)));
            var done = 0;
            Parallel.For(0, options.Mutations, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, index =>
            {
                slots.TryTake(out var slot);
                // The seed depends on the index alone, not on scheduling: with a first seed of 1,
                // index 41 is seed 42, and --seed 42 --mutations 1 repeats it on the same content.
                var mutation = mutator.Make(options.Seed + index);
                var problem = slot!.Try(mutation, options.Frames);
                slots.Add(slot);
                report.Add(mutation, problem);
                // Each worker gets its own incremented value, so a multiple of 50 is reported
                // once.
                if (Interlocked.Increment(ref done) % 50 == 0)
                {
                    lock (progress)
                    {
                        progress.WriteLine($"{done} mutations, {report.Failures.Count} failure(s)");
                    }
                }
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return report;
    }

    /// <summary>
    /// Walks up from the start folder to the nearest one holding content/content.yaml.
    /// </summary>
    private static string FindRepository(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "content", "content.yaml")))
            {
                return folder.FullName;
            }
        }

        throw new ArgumentException($"no repository with a content folder above {start}");
    }
}
