namespace Tarnwick.Engine.Content;

/// <summary>
/// One thing wrong with a content file: the file (relative to the content folder), the line and column it was found
/// at (1-based; 0 when the problem concerns the whole file) and what was wrong, naming what failed.
/// </summary>
public sealed record ContentProblem(string File, int Line, int Column, string Message)
{
    /// <summary>"file:line: message", the form the checker prints; "file: message" for whole-file problems.</summary>
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
