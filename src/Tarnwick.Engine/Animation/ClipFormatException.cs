namespace Tarnwick.Engine.Animation;

/// <summary>A clip or controller file that cannot be read. The message names the file and the line.</summary>
public sealed class ClipFormatException : Exception
{
    public ClipFormatException(string file, int line, string problem, Exception? innerException = null)
        : base($"{file} line {line}: {problem}", innerException)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>What was wrong, without the place.</summary>
    public string Problem { get; }
}
