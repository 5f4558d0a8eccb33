/*
 * Tallies mutations by kind and keeps a line for each failure. Add may be called from several
 * slots at once because both collections are concurrent; Summary is meant for after the run, when
 * the counts stand still.
 */
using System.Collections.Concurrent;

namespace Tarnwick.ContentFuzz;

/// <summary>The mutations run, by kind, and each one that crashed or hung.</summary>
public sealed class FuzzReport
{
    private readonly ConcurrentDictionary<string, int> kinds = new(StringComparer.Ordinal);

    public ConcurrentQueue<string> Failures { get; } = new();

    public void Add(Mutation mutation, string? problem)
    {
        kinds.AddOrUpdate(mutation.Kind, 1, (_, count) => count + 1);
        if (problem is not null)
        {
            Failures.Enqueue($"{mutation}: {problem}");
        }
    }

    public string Summary()
    {
        // Failed mutations are counted in their kind too, so the total covers both outcomes.
        var total = kinds.Values.Sum();
        var lines = new List<string> { $"{total} mutations, {Failures.Count} crash(es) or hang(s)" };
        lines.AddRange(kinds.OrderByDescending(pair => pair.Value).Select(pair => $"  {pair.Value,5}  {pair.Key}"));
        lines.AddRange(Failures);
        return string.Join('\n', lines);
    }
}
