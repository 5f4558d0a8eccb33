namespace Tarnwick.Desktop.Diagnostics;

/// <summary>How serious a native library's log line is.</summary>
public enum NativeLogLevel
{
    Information,
    Warning,
    Error,
}
