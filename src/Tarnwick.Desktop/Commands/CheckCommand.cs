using Tarnwick.Engine.Assets;

namespace Tarnwick.Desktop.Commands;

/// <summary>
/// <c>check [DIR]</c>: loads every content file (the game's content folder, or DIR) and prints each problem as
/// <c>file:line: message</c>; the exit code is 1 when there is any.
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

        string root;
        try
        {
            root = args.Count == 1 ? Path.GetFullPath(args[0]) : AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
            using var assets = new AssetDatabase(root);
            return Report(GameContent.CreateChecker(DesktopContent.CreateLibrary(assets)).CheckAll(), output);
        }
        catch (Exception failure) when (failure is IOException or ArgumentException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarnwick: {failure.Message}");
            return ExitCodes.Failure;
        }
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
