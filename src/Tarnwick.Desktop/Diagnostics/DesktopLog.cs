using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Diagnostics;

/// <summary>
/// Where the running game's log lines go: all of them to the run's log file, errors also to the error stream, and
/// warnings there only when asked for (--verbose). Installed as the engine's and the framework's log sink.
/// </summary>
public sealed class DesktopLog
{
    private readonly RotatingLogFile? file;
    private readonly TextWriter console;
    private readonly bool verbose;

    public DesktopLog(RotatingLogFile? file, TextWriter console, bool verbose)
    {
        this.file = file;
        this.console = console ?? throw new ArgumentNullException(nameof(console));
        this.verbose = verbose;
    }

    /// <summary>Routes the engine's and the framework's logs here.</summary>
    public void Install()
    {
        EngineLog.Sink = Write;
        AppLog.Sink = Write;
    }

    /// <summary>A line as the logs write it ("[engine] warning: ..."); its level is read from that prefix.</summary>
    public void Write(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        file?.WriteLine(message);
        if (IsError(message) || (verbose && !IsInformation(message)))
        {
            lock (console)
            {
                console.WriteLine(message);
            }
        }
    }

    /// <summary>Native libraries' own chatter (the window and sound library): kept in the file, and errors shown.</summary>
    public void WriteNative(string library, NativeLogLevel level, string message)
    {
        var line = $"[{library}] {level.ToString().ToLowerInvariant()}: {message}";
        file?.WriteLine(line);
        if (level == NativeLogLevel.Error || (verbose && level == NativeLogLevel.Warning))
        {
            lock (console)
            {
                console.WriteLine(line);
            }
        }
    }

    private static bool IsError(string message) => LevelOf(message) == "error";

    private static bool IsInformation(string message) => LevelOf(message) is not ("error" or "warning");

    /// <summary>The word after "[source] " and before ":", or empty.</summary>
    private static string LevelOf(string message)
    {
        var close = message.IndexOf("] ", StringComparison.Ordinal);
        if (!message.StartsWith('[') || close < 0)
        {
            return string.Empty;
        }

        var colon = message.IndexOf(':', close);
        return colon < 0 ? string.Empty : message[(close + 2)..colon];
    }
}
