namespace Tarnwick;

public enum SolutionOutcome
{
    Running,

    /// <summary>The level was passed.</summary>
    Passed,

    /// <summary>Every step was done, but the level did not pass within the time limit.</summary>
    NotPassed,

    /// <summary>A step could not be done (its object missing, hidden or covered).</summary>
    StepFailed,
}
