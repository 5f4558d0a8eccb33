using System.ComponentModel;
using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Whether the desktop asks applications to keep their motion down: the environment variable
/// <see cref="EnvironmentVariable"/> ("1", "true", "yes" or "on" asks it; "0", "false", "no" or "off" does not) when it is
/// set, otherwise GNOME's "enable-animations" switch, read with the desktop's own <c>gsettings</c> program (found on
/// the search path, started directly with fixed arguments, given <see cref="AnswerTime"/> to answer); false where
/// neither says anything.
/// </summary>
public static class DesktopMotionPreference
{
    public const string EnvironmentVariable = "TARNWICK_REDUCE_MOTION";

    public static readonly TimeSpan AnswerTime = TimeSpan.FromMilliseconds(500);

    private static readonly string[] GnomeQuery = ["get", "org.gnome.desktop.interface", "enable-animations"];

    /// <summary>Asks on a worker thread, so a slow answer does not hold up the window; the task never fails.</summary>
    public static Task<bool> ReadAsync() => Task.Run(() => Read(Environment.GetEnvironmentVariable, AskGnome));

    /// <summary>The preference from an environment and GNOME's answer (its printed value, or null without one).</summary>
    public static bool Read(Func<string, string?> environment, Func<string?> askGnome)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(askGnome);
        if (environment(EnvironmentVariable) is { } set && ParseSwitch(set) is { } asked)
        {
            return asked;
        }

        return askGnome()?.Trim() == "false";
    }

    /// <summary>A yes or no of the environment variable; null for anything else.</summary>
    public static bool? ParseSwitch(string value) => value.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "yes" or "on" => true,
        "0" or "false" or "no" or "off" => false,
        _ => null,
    };

    private static string? AskGnome()
    {
        if (!OperatingSystem.IsLinux() || SystemOpener.FindProgram(Environment.GetEnvironmentVariable("PATH") ?? string.Empty, "gsettings") is not { } program)
        {
            return null;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in GnomeQuery)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(AnswerTime) || !answer.Wait(AnswerTime))
            {
                process.Kill();
                EngineLog.Warn("the desktop's animation setting did not come within half a second; the game moves as usual");
                return null;
            }

            return process.ExitCode == 0 ? answer.Result : null;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warn($"the desktop's animation setting could not be read ({failure.Message}); the game moves as usual");
            return null;
        }
    }
}
