using System.ComponentModel;
using System.Diagnostics;

namespace Tarnwick;

/// <summary>
/// Opens addresses with the desktop's own opener program (xdg-open on Linux and BSD, open on macOS, explorer on
/// Windows), found on the search path and started with the address as its one argument: no shell sees the address.
/// </summary>
public sealed class SystemOpener : ISystemOpener
{
    private readonly string? program;

    public SystemOpener()
        : this(FindProgram(Environment.GetEnvironmentVariable("PATH") ?? string.Empty, DefaultProgramName()))
    {
    }

    /// <param name="program">The opener's full path, or null when the desktop has none.</param>
    public SystemOpener(string? program) => this.program = program;

    /// <summary>The opener program that will be started, or null.</summary>
    public string? Program => program;

    public bool TryOpen(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (program is null)
        {
            return false;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warn("无法启动系统打开程序: ", program, failure.Message);
            return false;
        }
    }

    /// <summary>The first executable file named <paramref name="name"/> in the folders of a search path, or null.</summary>
    public static string? FindProgram(string searchPath, string name)
    {
        ArgumentNullException.ThrowIfNull(searchPath);
        ArgumentNullException.ThrowIfNull(name);
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string DefaultProgramName() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    private static bool IsExecutable(string path) =>
        OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
