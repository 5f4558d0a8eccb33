namespace Tarnwick;

/// <summary>
/// The solver's answer for one deal: the outcome, the line of taps it played (the winning one, or the longest it
/// tried), the average number of free cards before each tap of that line, and the positions it looked at.
/// </summary>
public sealed record ChallengeSolution(ChallengeOutcome Outcome, IReadOnlyList<int> Moves, double FreeCardsPerMove, long Nodes);
