namespace Tarnwick;

/// <summary>
/// The random parts of a challenge: dealing kinds in groups of three by weight, and re-dealing what lies on the
/// board. Both insert each value at a position drawn from 0 up to but excluding the list's size − 1, so once the
/// list is non-empty nothing is ever inserted at its end.
/// </summary>
public static class ChallengeDeal
{
    /// <summary>
    /// Kinds for <paramref name="cardCount"/> cards: for each group of three, a kind drawn by weight goes in three
    /// times. A group whose draw meets no positive weight (all weights 0) adds nothing, so the list may be shorter
    /// than the card count.
    /// </summary>
    public static List<int> DealKinds(IReadOnlyList<int> weights, int cardCount, Random random)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(random);
        var total = weights.Sum();
        var kinds = new List<int>(cardCount);
        for (var group = 0; group < cardCount / 3; group++)
        {
            var kind = DrawKind(weights, total, random);
            for (var copy = 0; kind >= 0 && copy < 3; copy++)
            {
                InsertRandomly(kinds, kind, random);
            }
        }

        return kinds;
    }

    /// <summary>The same values in a new order, built by inserting each at a random position.</summary>
    public static List<T> Redeal<T>(IEnumerable<T> values, Random random)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(random);
        var dealt = new List<T>();
        foreach (var value in values)
        {
            InsertRandomly(dealt, value, random);
        }

        return dealt;
    }

    private static int DrawKind(IReadOnlyList<int> weights, int total, Random random)
    {
        var remaining = random.Next(Math.Max(total, 0)) + 1;
        for (var kind = 0; kind < weights.Count; kind++)
        {
            remaining -= weights[kind];
            if (remaining <= 0)
            {
                return kind;
            }
        }

        return -1;
    }

    private static void InsertRandomly<T>(List<T> list, T value, Random random) =>
        list.Insert(random.Next(Math.Max(list.Count - 1, 0)), value);
}
