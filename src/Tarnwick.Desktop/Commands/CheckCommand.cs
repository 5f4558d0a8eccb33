using Tarnwick.Engine.Assets;

namespace Tarnwick.Desktop.Commands;

/// <summary>
/// <c>check [DIR]</c>: loads every content file (the game's content folder, or DIR, which may be a folder inside a
/// content folder) and every file the game loads by name, and prints each problem as <c>file:line: message</c>; the
/// exit code is 1 when there is any.
/// </summary>
public static class CheckCommand
{
    public const string Name = "check";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count > 1)
        {
            error.WriteLine("tarnwick: 'check' takes at most one argument, the content folder");
            return ExitCodes.Usage;
        }

        try
        {
            var (root, folder) = args.Count == 1 ? Locate(args[0]) : (AssetDatabase.FindContentRoot(AppContext.BaseDirectory), null);
            using var assets = new AssetDatabase(root);
            return Report(GameContent.CreateChecker(DesktopContent.CreateLibrary(assets)).Check(folder), output);
        }
        catch (Exception failure) when (failure is IOException or ArgumentException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarnwick: {failure.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// The content folder a folder belongs to, and the folder's path in it (null for the whole content): a folder of
    /// the game's content is checked with references resolving in the whole content, as the game resolves them.
    /// </summary>
    private static (string Root, string? Folder) Locate(string argument)
    {
        var full = Path.GetFullPath(argument);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"'{argument}' is not a folder");
        }

        var root = ContentRootLocator.FindEnclosing(full) ?? full;
        var folder = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
        return (root, folder == "." ? null : folder);
    }

    private static int Report(IReadOnlyList<Engine.Content.ContentProblem> problems, TextWriter output)
    {
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        output.WriteLine(problems.Count == 0 ? "content: no problems" : $"content: {problems.Count} problem(s)");
        return problems.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }
}
