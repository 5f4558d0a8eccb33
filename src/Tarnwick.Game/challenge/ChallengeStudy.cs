using System.Globalization;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// How a board plays over many random deals: the fraction the solver wins, the fraction it could not decide within
/// its budget, and the board's difficulty, the average number of free cards per tap (fewer is harder).
/// </summary>
public sealed record ChallengeStudy(int Cards, int Kinds, int Deals, double WinnableFraction, double UndecidedFraction, double FreeCardsPerMove)
{
    /// <summary>The budget each deal gets in a study: generous, and the same on every machine.</summary>
    public static readonly ChallengeBudget DealBudget = new(20_000);

    /// <summary>
    /// Studies a challenge template: its cards as the game keeps them and the weights of its kinds. A template
    /// without a <see cref="ChallengeRandom"/> on its root is refused with the reason.
    /// </summary>
    public static ChallengeStudy Of(GameObject template, int deals, Random random)
    {
        ArgumentNullException.ThrowIfNull(template);
        var challenge = template.GetComponent<ChallengeRandom>()
            ?? throw new ArgumentException($"'{template.Name}' is no challenge: its root has no ChallengeRandom", nameof(template));
        return Measure(ChallengeLayout.FromTemplate(template), challenge.randomList.ConvertAll(data => data.weight), deals, random, DealBudget);
    }

    /// <summary>One line of the study: cards, kinds, winnable and undecided percentages, free cards per tap.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"cards {Cards}, kinds {Kinds}, deals {Deals}: winnable {WinnableFraction:P1}, undecided {UndecidedFraction:P1}, free cards per tap {FreeCardsPerMove:F2}");

    /// <summary>Deals the board <paramref name="deals"/> times with its weights and plays every deal.</summary>
    public static ChallengeStudy Measure(ChallengeLayout layout, IReadOnlyList<int> weights, int deals, Random random, ChallengeBudget budget)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(deals);
        var solver = new ChallengeSolver(layout);
        int won = 0, undecided = 0;
        var freeCards = 0d;
        for (var deal = 0; deal < deals; deal++)
        {
            var solution = solver.Solve(Deal(layout.Count, weights, random), budget);
            won += solution.Outcome == ChallengeOutcome.Won ? 1 : 0;
            undecided += solution.Outcome == ChallengeOutcome.Undecided ? 1 : 0;
            freeCards += solution.FreeCardsPerMove;
        }

        return new ChallengeStudy(layout.Count, weights.Count, deals, (double)won / deals, (double)undecided / deals, freeCards / deals);
    }

    /// <summary>A deal as the game makes it; cards the weights leave without a kind keep −1.</summary>
    public static int[] Deal(int cards, IReadOnlyList<int> weights, Random random)
    {
        var kinds = ChallengeDeal.DealKinds(weights, cards, random);
        return [.. Enumerable.Range(0, cards).Select(i => i < kinds.Count ? kinds[i] : -1)];
    }
}
