namespace Tarnwick;

/// <summary>A solution file that cannot be read; the message names the file and line.</summary>
public sealed class SolutionFormatException(string file, int line, string problem)
    : Exception($"{file}:{line}: {problem}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
