namespace Tarnwick.Desktop;

/// <summary>Something the game needs to start is missing or broken; the message says what, in one line.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }
}
