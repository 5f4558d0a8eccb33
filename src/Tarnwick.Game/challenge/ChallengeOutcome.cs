namespace Tarnwick;

/// <summary>What the solver found for one deal.</summary>
public enum ChallengeOutcome
{
    /// <summary>A line of taps clears the board.</summary>
    Won,

    /// <summary>Every line of taps fills the bar.</summary>
    Lost,

    /// <summary>The budget ran out before either was shown.</summary>
    Undecided,
}
