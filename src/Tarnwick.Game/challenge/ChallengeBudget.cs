namespace Tarnwick;

/// <summary>How far the solver may look: at most so many positions, and, when given, at most so much time.</summary>
public readonly record struct ChallengeBudget(long MaxNodes, TimeSpan? MaxTime = null)
{
    public static ChallengeBudget Time(TimeSpan maxTime) => new(long.MaxValue, maxTime);
}
