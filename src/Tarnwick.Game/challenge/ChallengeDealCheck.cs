namespace Tarnwick;

/// <summary>
/// The check every deal a player gets passes: the solver must win it within the budget of
/// <see cref="ProjectSetting.CHALLENGE_DEAL_CHECK_MS"/>; a deal it does not win is dealt again, at most
/// <see cref="ProjectSetting.CHALLENGE_DEAL_TRIES"/> times in all, after which the last deal stays.
/// </summary>
public static class ChallengeDealCheck
{
    public static ChallengeBudget Budget => ChallengeBudget.Time(TimeSpan.FromMilliseconds(Math.Max(ProjectSetting.CHALLENGE_DEAL_CHECK_MS.Value, 0)));

    public static int Tries => Math.Max(ProjectSetting.CHALLENGE_DEAL_TRIES.Value, 1);

    /// <summary>Deals until the solver wins the deal or the tries run out; answers whether it won the one kept.</summary>
    public static bool DealUntilWinnable(ChallengeLayout layout, Action deal, Func<int[]> types, IReadOnlyList<int>? barKinds = null) =>
        DealUntilWinnable(layout, deal, types, Budget, Tries, barKinds);

    /// <summary>As the settings' check, with its own budget per deal and number of deals (reads no setting).</summary>
    public static bool DealUntilWinnable(ChallengeLayout layout, Action deal, Func<int[]> types, ChallengeBudget budget, int tries, IReadOnlyList<int>? barKinds = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(deal);
        ArgumentNullException.ThrowIfNull(types);
        var solver = new ChallengeSolver(layout);
        for (var attempt = 1; attempt <= tries; attempt++)
        {
            deal();
            if (solver.Solve(types(), budget, barKinds).Outcome == ChallengeOutcome.Won)
            {
                return true;
            }
        }

        Logger.Warn("发牌检查没有找到能赢的发牌, 保留最后一次发牌, 尝试次数: ", tries);
        return false;
    }
}
