namespace Tarnwick.Engine.Content;

/// <summary>A content file that could not be loaded cleanly; the message lists every problem found in it.</summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string path, IReadOnlyList<ContentProblem> problems)
        : base($"'{path}' has {problems.Count} problem(s):{Environment.NewLine}{string.Join(Environment.NewLine, problems)}")
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }
}
