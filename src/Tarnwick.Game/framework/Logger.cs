using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Tarnwick.App.Diagnostics;

namespace Tarnwick;

/// <summary>
/// The game's leveled log. A message reads "[" class "#" method "] [" values joined by "," "]", where class and method
/// are the caller's, taken from the compiler's caller information (the class is the caller's file name: one class a
/// file), so the prefix is right even when the JIT inlines the caller. Warnings and errors go to the framework's log,
/// which writes to the standard error stream; debug and info lines go to the standard error stream. Only levels at or
/// above <see cref="LEVEL"/> print; it starts at <see cref="Level.WARN"/>.
/// Pass up to four values; the trailing <see cref="End"/> parameter is never given, it only keeps a text value from
/// being taken for the caller's name.
/// </summary>
public static class Logger
{
    public enum Level
    {
        DEBUG = 3,
        INFO = 4,
        WARN = 5,
        ERROR = 6,
    }

    public static Level LEVEL { get; private set; } = Level.WARN;

    public static void SetLevel(Level level) => LEVEL = level;

    public static void Debug(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.DEBUG, file, method, [a]);

    public static void Debug(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.DEBUG, file, method, [a, b]);

    public static void Info(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.INFO, file, method, [a]);

    public static void Info(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.INFO, file, method, [a, b]);

    public static void Warn(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.WARN, file, method, [a]);

    public static void Warn(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.WARN, file, method, [a, b]);

    public static void Warn(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.WARN, file, method, [a, b, c]);

    public static void Warn(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.WARN, file, method, [a, b, c, d]);

    public static void Error(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.ERROR, file, method, [a]);

    public static void Error(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.ERROR, file, method, [a, b]);

    public static void Error(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.ERROR, file, method, [a, b, c]);

    public static void Error(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Write(Level.ERROR, file, method, [a, b, c, d]);

    /// <summary>The message text for the values, prefixed with the caller's class and method.</summary>
    public static string MessageFormat(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Format(file, method, [a]);

    public static string MessageFormat(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "") => Format(file, method, [a, b]);

    internal static string Format(string callerFile, string callerMethod, ReadOnlySpan<object?> values)
    {
        var text = new StringBuilder();
        text.Append('[').Append(ClassOf(callerFile)).Append('#').Append(callerMethod).Append("] [");
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(Convert.ToString(values[i], CultureInfo.InvariantCulture));
        }

        return text.Append(']').ToString();
    }

    private static void Write(Level level, string callerFile, string callerMethod, ReadOnlySpan<object?> values)
    {
        if (level < LEVEL)
        {
            return;
        }

        var message = Format(callerFile, callerMethod, values);
        switch (level)
        {
            case Level.DEBUG:
                Console.Error.WriteLine("<color=#888888>" + message + "</color>");
                break;
            case Level.INFO:
                Console.Error.WriteLine(message);
                break;
            case Level.WARN:
                AppLog.Warn(message);
                break;
            default:
                AppLog.Error(message);
                break;
        }
    }

    private static string ClassOf(string callerFile)
    {
        var slash = Math.Max(callerFile.LastIndexOf('/'), callerFile.LastIndexOf('\\'));
        var name = callerFile[(slash + 1)..];
        return name.EndsWith(".cs", StringComparison.Ordinal) ? name[..^3] : name;
    }

    /// <summary>Marks the end of the values; never passed.</summary>
    public readonly struct End;
}
