using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Where the cards of a challenge lie and which covers which, without scene objects: what the solver plays on.
/// Built from local positions with the covering rule of <see cref="CardCovering"/>.
/// </summary>
public sealed class ChallengeLayout
{
    private ChallengeLayout(IReadOnlyList<Vector3> positions, int[][] parents, int[][] children)
    {
        Positions = positions;
        Parents = parents;
        Children = children;
    }

    public int Count => Positions.Count;

    public IReadOnlyList<Vector3> Positions { get; }

    /// <summary>For each card, the cards that cover it.</summary>
    public IReadOnlyList<int[]> Parents { get; }

    /// <summary>For each card, the cards it covers.</summary>
    public IReadOnlyList<int[]> Children { get; }

    public static ChallengeLayout FromPositions(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var parents = Enumerable.Range(0, positions.Count).Select(_ => new List<int>()).ToArray();
        var children = Enumerable.Range(0, positions.Count).Select(_ => new List<int>()).ToArray();
        for (var i = 0; i < positions.Count; i++)
        {
            for (var j = i + 1; j < positions.Count; j++)
            {
                if (!CardCovering.Related(positions[i], positions[j]))
                {
                    continue;
                }

                var (cover, covered) = positions[i].Z < positions[j].Z ? (i, j) : (j, i);
                children[cover].Add(covered);
                parents[covered].Add(cover);
            }
        }

        return new ChallengeLayout([.. positions], [.. parents.Select(p => p.ToArray())], [.. children.Select(c => c.ToArray())]);
    }

    /// <summary>The cards as they lie now, linked as their covering sets say; links to cards outside the list are left out.</summary>
    public static ChallengeLayout FromCards(IReadOnlyList<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var index = new Dictionary<Card, int>(cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            index[cards[i]] = i;
        }

        int[] Indices(IEnumerable<Card> linked) => [.. linked.Where(index.ContainsKey).Select(card => index[card])];
        return new ChallengeLayout(
            [.. cards.Select(card => card.target.Transform.LocalPosition)],
            [.. cards.Select(card => Indices(card.parentList))],
            [.. cards.Select(card => Indices(card.childList))]);
    }

    /// <summary>
    /// The cards a challenge template plays with: its direct children's local positions, less the first ones that
    /// the game drops when the count is not a multiple of three.
    /// </summary>
    public static ChallengeLayout FromTemplate(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var cards = root.Transform.Children;
        return FromPositions([.. cards.Skip(cards.Count % 3).Select(card => card.LocalPosition)]);
    }
}
