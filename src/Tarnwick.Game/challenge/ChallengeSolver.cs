using System.Diagnostics;

namespace Tarnwick;

/// <summary>
/// Plays a deal of a challenge to the end with the seven-slot rule and no props: a tap takes a free card into the
/// bar, three alike in the bar vanish, a bar holding seven cards loses, an empty board wins. A depth-first search
/// that tries the most promising tap first (finishing a triple, then kinds it can finish from free cards, then taps
/// that free the most cards), skips taps that are the same as one already tried, and remembers positions already
/// shown to lose. One solver serves many deals of one layout; it is not shared between threads.
/// </summary>
public sealed class ChallengeSolver
{
    private const int BarCapacity = UIFormChallengeLogic.MAX_COUNT;
    private const int TimeCheckInterval = 256;

    private static readonly Comparer<int> HighestFirst = Comparer<int>.Create((a, b) => b.CompareTo(a));

    private readonly ChallengeLayout layout;
    private readonly int count;
    private readonly ulong[] cardKeys;
    private readonly int[] parentCount;
    private readonly bool[] taken;
    private readonly int[][] candidates;
    private readonly int[][] scores;
    private readonly List<int> line = [];
    private readonly HashSet<ulong> lost = [];

    private int[] kinds = [];
    private int[] bar = [];
    private int[] freeOfKind = [];
    private ulong[,] barKeys = new ulong[0, 0];
    private int barTotal;
    private ulong hash;
    private long nodes;
    private ChallengeBudget budget;
    private long deadline;
    private bool outOfBudget;
    private List<int> longestLine = [];

    public ChallengeSolver(ChallengeLayout layout)
    {
        this.layout = layout ?? throw new ArgumentNullException(nameof(layout));
        count = layout.Count;
        var random = new Random(20260101);
        cardKeys = [.. Enumerable.Range(0, count).Select(_ => (ulong)random.NextInt64())];
        parentCount = new int[count];
        taken = new bool[count];
        candidates = [.. Enumerable.Range(0, count + 1).Select(_ => new int[count])];
        scores = [.. Enumerable.Range(0, count + 1).Select(_ => new int[count])];
    }

    public ChallengeLayout Layout => layout;

    /// <summary>
    /// Plays the deal in which card i has kind <paramref name="types"/>[i], starting with the bar holding cards of
    /// the kinds <paramref name="barKinds"/> (empty when not given).
    /// </summary>
    public ChallengeSolution Solve(IReadOnlyList<int> types, ChallengeBudget budget, IReadOnlyList<int>? barKinds = null)
    {
        ArgumentNullException.ThrowIfNull(types);
        if (types.Count != count)
        {
            throw new ArgumentException($"the deal has {types.Count} kinds for {count} cards", nameof(types));
        }

        Reset(types, barKinds ?? [], budget);
        var won = Search(0);
        var moves = won ? [.. line] : longestLine;
        var outcome = won ? ChallengeOutcome.Won : outOfBudget ? ChallengeOutcome.Undecided : ChallengeOutcome.Lost;
        return new ChallengeSolution(outcome, moves, FreeCardsPerMove(moves), nodes);
    }

    private void Reset(IReadOnlyList<int> types, IReadOnlyList<int> barKinds, ChallengeBudget limit)
    {
        var distinct = types.Concat(barKinds).Distinct().Order().ToArray();
        kinds = [.. types.Select(type => Array.BinarySearch(distinct, type))];
        bar = new int[distinct.Length];
        freeOfKind = new int[distinct.Length];
        var random = new Random(20260102);
        barKeys = new ulong[distinct.Length, 3];
        for (var kind = 0; kind < distinct.Length; kind++)
        {
            for (var held = 1; held < 3; held++)
            {
                barKeys[kind, held] = (ulong)random.NextInt64();
            }
        }

        for (var card = 0; card < count; card++)
        {
            taken[card] = false;
            parentCount[card] = layout.Parents[card].Length;
            if (parentCount[card] == 0)
            {
                freeOfKind[kinds[card]]++;
            }
        }

        barTotal = 0;
        hash = 0;
        foreach (var kind in barKinds)
        {
            Hold(Array.BinarySearch(distinct, kind));
        }

        nodes = 0;
        budget = limit;
        deadline = limit.MaxTime is { } time ? Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        outOfBudget = false;
        line.Clear();
        longestLine = [];
        lost.Clear();
    }

    private bool Search(int depth)
    {
        if (line.Count == count)
        {
            return barTotal == 0;
        }

        if (OverBudget() || lost.Contains(hash))
        {
            return false;
        }

        var options = RankTaps(depth);
        for (var i = 0; i < options; i++)
        {
            var card = candidates[depth][i];
            if (!Take(card))
            {
                Return(card);
                continue;
            }

            line.Add(card);
            if (line.Count > longestLine.Count)
            {
                longestLine = [.. line];
            }

            if (Search(depth + 1))
            {
                return true;
            }

            line.RemoveAt(line.Count - 1);
            Return(card);
            if (outOfBudget)
            {
                return false;
            }
        }

        lost.Add(hash);
        return false;
    }

    private bool OverBudget()
    {
        nodes++;
        if (nodes > budget.MaxNodes || (nodes % TimeCheckInterval == 0 && Stopwatch.GetTimestamp() > deadline))
        {
            outOfBudget = true;
        }

        return outOfBudget;
    }

    /// <summary>Fills this depth's candidates with the free cards worth trying, best first; answers how many.</summary>
    private int RankTaps(int depth)
    {
        var found = candidates[depth];
        var score = scores[depth];
        var options = 0;
        for (var card = 0; card < count; card++)
        {
            if (taken[card] || parentCount[card] != 0 || SameAsEarlierLeaf(card, found, options))
            {
                continue;
            }

            found[options] = card;
            score[options] = Score(card);
            options++;
        }

        Array.Sort(score, found, 0, options, HighestFirst);
        return options;
    }

    /// <summary>Two free cards of one kind that cover nothing lead to the same positions; one of them is enough.</summary>
    private bool SameAsEarlierLeaf(int card, int[] found, int options)
    {
        if (layout.Children[card].Length != 0)
        {
            return false;
        }

        for (var i = 0; i < options; i++)
        {
            if (kinds[found[i]] == kinds[card] && layout.Children[found[i]].Length == 0)
            {
                return true;
            }
        }

        return false;
    }

    private int Score(int card)
    {
        var kind = kinds[card];
        if (bar[kind] == 2)
        {
            return 10_000;
        }

        var freed = 0;
        foreach (var child in layout.Children[card])
        {
            if (parentCount[child] == 1)
            {
                freed++;
            }
        }

        var finishable = bar[kind] + freeOfKind[kind] >= 3;
        return (finishable ? 5_000 : 0) + (bar[kind] * 1_000) + (freed * 10);
    }

    /// <summary>Takes a card into the bar; false when that fills the bar.</summary>
    private bool Take(int card)
    {
        var kind = kinds[card];
        taken[card] = true;
        hash ^= cardKeys[card];
        freeOfKind[kind]--;
        foreach (var child in layout.Children[card])
        {
            if (--parentCount[child] == 0)
            {
                freeOfKind[kinds[child]]++;
            }
        }

        Hold(kind);
        return barTotal < BarCapacity;
    }

    /// <summary>One more card of a kind in the bar; the third of a kind vanishes with the other two.</summary>
    private void Hold(int kind)
    {
        var held = bar[kind];
        var next = held == 2 ? 0 : held + 1;
        hash ^= barKeys[kind, held] ^ barKeys[kind, next];
        bar[kind] = next;
        barTotal += next == 0 ? -2 : 1;
    }

    private void Return(int card)
    {
        var kind = kinds[card];
        var held = bar[kind];
        var previous = held == 0 ? 2 : held - 1;
        hash ^= barKeys[kind, held] ^ barKeys[kind, previous];
        bar[kind] = previous;
        barTotal += held == 0 ? 2 : -1;
        foreach (var child in layout.Children[card])
        {
            if (parentCount[child]++ == 0)
            {
                freeOfKind[kinds[child]]--;
            }
        }

        freeOfKind[kind]++;
        hash ^= cardKeys[card];
        taken[card] = false;
    }

    /// <summary>The average number of free cards before each tap of a line, replayed from the start.</summary>
    private double FreeCardsPerMove(IReadOnlyList<int> moves)
    {
        if (moves.Count == 0)
        {
            return 0d;
        }

        var covers = layout.Parents.Select(parents => parents.Length).ToArray();
        var free = covers.Count(c => c == 0);
        long total = 0;
        foreach (var card in moves)
        {
            total += free;
            free--;
            foreach (var child in layout.Children[card])
            {
                if (--covers[child] == 0)
                {
                    free++;
                }
            }
        }

        return (double)total / moves.Count;
    }
}
