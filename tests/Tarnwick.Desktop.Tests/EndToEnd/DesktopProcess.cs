using System.Diagnostics;

namespace Tarnwick.Desktop.Tests.EndToEnd;

/// <summary>
/// Runs the built desktop executable (copied next to the tests as Tarnwick.Desktop.dll) in its own process. Runs
/// that need a window use the display in DISPLAY, or a virtual one from xvfb-run when there is none.
/// </summary>
public static class DesktopProcess
{
    private const string VirtualDisplay = "xvfb-run";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Tarnwick.Desktop.dll");

    /// <summary>Null when a window can be opened; otherwise why not, for the skip message.</summary>
    public static string? WhyNoWindow =>
        HasDisplay || FindOnPath(VirtualDisplay) is not null
            ? null
            : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb)";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the executable with the arguments; with <paramref name="window"/> it gets a display.</summary>
    public static ProcessResult Run(IEnumerable<string> arguments, bool window, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        var command = new List<string> { DotnetHost(), ExecutablePath };
        command.AddRange(arguments);
        if (window && !HasDisplay && (environment is null || !environment.ContainsKey("DISPLAY")))
        {
            command.InsertRange(0, [VirtualDisplay, "-a", "-s", "-screen 0 1280x1024x24"]);
        }

        start.FileName = command[0];
        foreach (var argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Execute(start);
    }

    private static ProcessResult Execute(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{start.FileName} {string.Join(' ', start.ArgumentList)}' did not end within {Limit}");
        }

        return new ProcessResult(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>The dotnet host running the tests (the SDK names it), else the one on the path.</summary>
    public static string DotnetHostPath => DotnetHost();

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
