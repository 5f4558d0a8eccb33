using System.Diagnostics;

namespace Tarnwick.ContentFuzz;

/// <summary>
/// One place a mutation runs: a hard-linked copy of the built game next to a copy of the content (the executable finds
/// the content folder beside it), and a data folder of its own. A mutation is applied to one file and undone after.
/// </summary>
public sealed class FuzzSlot
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly string content;
    private readonly string pristine;
    private readonly string executable;
    private readonly string data;

    public FuzzSlot(string folder, string builtGame, string pristineContent)
    {
        pristine = pristineContent;
        content = Path.Combine(folder, "content");
        data = Path.Combine(folder, "data");
        var app = Path.Combine(folder, "app");
        Directory.CreateDirectory(folder);
        Copy(["-al", builtGame, app]);
        Copy(["-r", pristineContent, content]);
        executable = Path.Combine(app, "Tarnwick.Desktop.dll");
    }

    /// <summary>Runs check and a headless run on the content with the mutation; answers what went wrong, or null.</summary>
    public string? Try(Mutation mutation, int frames)
    {
        var target = Path.Combine(content, mutation.Path);
        try
        {
            if (mutation.Bytes is null)
            {
                File.Delete(target);
            }
            else
            {
                File.WriteAllBytes(target, mutation.Bytes);
            }

            return Judge("check", Game(["check"]), okCodes: [0, 1])
                ?? Judge("the headless run", Game(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]), okCodes: [0, 1]);
        }
        finally
        {
            File.Copy(Path.Combine(pristine, mutation.Path), target, overwrite: true);
        }
    }

    private static void Copy(string[] arguments)
    {
        if (Run("cp", arguments, TimeSpan.FromMinutes(2)) is not (0, _) and var (_, error))
        {
            throw new IOException($"cp {string.Join(' ', arguments)} failed: {error}");
        }
    }

    private (int? Code, string Error) Game(string[] arguments) => Run(Environment.ProcessPath!, [executable, .. arguments], Limit);

    private static string? Judge(string what, (int? Code, string Error) result, int[] okCodes)
    {
        if (result.Code is null)
        {
            return $"{what} hung (killed after {Limit.TotalSeconds} s)";
        }

        var crash = result.Error.Contains("Unhandled exception", StringComparison.Ordinal) || result.Error.Contains("Stack overflow", StringComparison.Ordinal);
        return crash || !okCodes.Contains(result.Code.Value)
            ? $"{what} crashed (exit code {result.Code}): {FirstLines(result.Error)}"
            : null;
    }

    private static string FirstLines(string text) => string.Join(" | ", text.Split('\n').Where(line => line.Length > 0).Take(4));

    /// <summary>Runs a program to its end or the limit; the exit code is null when it had to be killed.</summary>
    private static (int? Code, string Error) Run(string program, string[] arguments, TimeSpan limit)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        _ = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (null, error.Result);
        }

        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }
}
