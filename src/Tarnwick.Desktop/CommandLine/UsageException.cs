namespace Tarnwick.Desktop.CommandLine;

/// <summary>The command line asks for something the program does not understand; the message says what.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
