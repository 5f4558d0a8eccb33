using System.Numerics;

namespace Tarnwick.Game.Tests.challenge;

public sealed class ChallengeSolverTests
{
    // Two piles of three side by side, each card on top of the one below: only the tops can be taken.
    private static readonly ChallengeLayout Piles = ChallengeLayout.FromPositions(
        [new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(300, 0, 0), new(300, 0, 1), new(300, 0, 2), new(600, 0, 0), new(600, 0, 1), new(600, 0, 2)]);

    [Fact]
    public void A_deal_whose_kinds_can_be_gathered_three_at_a_time_is_won()
    {
        var solution = new ChallengeSolver(Piles).Solve([0, 1, 2, 0, 1, 2, 0, 1, 2], new ChallengeBudget(10_000));

        Assert.Equal(ChallengeOutcome.Won, solution.Outcome);
        Assert.Equal(9, solution.Moves.Count);
        Assert.Equal(9, solution.Moves.Distinct().Count());
    }

    [Fact]
    public void A_deal_with_seven_kinds_on_top_of_all_their_mates_is_lost()
    {
        // Seven cards of seven kinds lie on one layer over the fourteen others: all seven must go into the bar first.
        var positions = Enumerable.Range(0, 21).Select(i => new Vector3(0, 0, i < 7 ? 0 : 10)).ToList();
        var kinds = Enumerable.Range(0, 7).Concat(Enumerable.Range(0, 7).SelectMany(kind => new[] { kind, kind })).ToArray();
        var layout = ChallengeLayout.FromPositions(positions);

        var solution = new ChallengeSolver(layout).Solve(kinds, new ChallengeBudget(1_000_000));

        Assert.Equal(ChallengeOutcome.Lost, solution.Outcome);
    }

    [Fact]
    public void A_budget_too_small_to_decide_says_so()
    {
        var solution = new ChallengeSolver(Piles).Solve([0, 1, 2, 0, 1, 2, 0, 1, 2], new ChallengeBudget(3));

        Assert.Equal(ChallengeOutcome.Undecided, solution.Outcome);
    }

    [Fact]
    public void The_bar_the_deal_starts_with_counts()
    {
        var free = ChallengeLayout.FromPositions([new(0, 0, 0), new(200, 0, 0), new(400, 0, 0)]);
        var solver = new ChallengeSolver(free);

        Assert.Equal(ChallengeOutcome.Won, solver.Solve([0, 1, 1], new ChallengeBudget(1000), [0, 0, 1]).Outcome);
        Assert.Equal(ChallengeOutcome.Lost, solver.Solve([2, 3, 4], new ChallengeBudget(1000), [0, 0, 1, 1, 5]).Outcome);
    }

    [Fact]
    public void Free_cards_per_tap_average_what_the_played_line_could_choose_from()
    {
        var solution = new ChallengeSolver(Piles).Solve([0, 1, 2, 0, 1, 2, 0, 1, 2], new ChallengeBudget(10_000));

        // Three piles: three free cards before every tap until a pile runs out, then two, then one.
        Assert.InRange(solution.FreeCardsPerMove, 1d, 3d);
        Assert.Equal(ChallengeOutcome.Won, solution.Outcome);
    }
}
