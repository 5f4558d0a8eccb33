namespace Tarnwick.Desktop;

/// <summary>What the executable answers to the shell.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start or failed while running; stderr says why in one line.</summary>
    public const int Failure = 1;

    /// <summary>The command line could not be understood; stderr says what was wrong in one line.</summary>
    public const int Usage = 2;
}
