namespace Tarnwick.Engine.Assets;

/// <summary>
/// The rules for asset paths: relative to the content folder, forward slashes, no empty, "." or ".." segments, so a
/// path can never reach outside the content folder and every asset has exactly one key.
/// </summary>
public static class AssetPath
{
    /// <summary>Returns the path unchanged if it is a valid asset path; otherwise throws an AssetLoadException saying why.</summary>
    public static string Check(string? path)
    {
        var problem = FindProblem(path);
        return problem is null ? path! : throw new AssetLoadException(path ?? "(null)", problem);
    }

    private static string? FindProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }

        if (path.Contains('\\'))
        {
            return "the path has a backslash; asset paths use forward slashes";
        }

        if (path.StartsWith('/') || path.Contains(':') || System.IO.Path.IsPathRooted(path))
        {
            return "the path is rooted; asset paths are relative to the content folder";
        }

        if (path.Any(char.IsControl))
        {
            return "the path has a control character";
        }

        return FindSegmentProblem(path.Split('/'));
    }

    private static string? FindSegmentProblem(string[] segments)
    {
        if (segments.Contains(".."))
        {
            return "the path escapes the content folder ('..')";
        }

        return segments.Any(segment => segment.Length == 0 || segment == ".")
            ? "the path has an empty or '.' segment"
            : null;
    }
}
