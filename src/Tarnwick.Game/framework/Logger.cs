/*
 * Leveled logging in which the call site supplies its own origin. Each public overload has the
 * compiler fill in the calling member, source file and line, and gives them with its values either
 * to Write, which prints, or, for MessageFormat, to Format, which only returns the text. Write
 * compares the message's level with LEVEL first, and only a message that passes is formatted and
 * sent to its output. LEVEL is the one piece of mutable state held here; the overloads differ only
 * in level and number of values, so a change to the message layout belongs in Format and a change
 * of output in Write.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Tarnwick.App.Diagnostics;

namespace Tarnwick;

/// <summary>
/// The game's leveled log. A message reads "[" class "#" method "] [" values joined by "," "]", where class and method
/// are the caller's: the compiler gives the calling method and source line, and <see cref="CallerClass"/> names the
/// class that line was written in, so the prefix is right for nested classes, for several classes in one file and
/// when the JIT inlines the caller. Warnings and errors go to the framework's log, which writes to the standard error
/// stream; debug and info lines go to the standard error stream. Only levels at or above <see cref="LEVEL"/> print;
/// it starts at <see cref="Level.WARN"/>.
/// Pass from none up to eight values; the trailing <see cref="End"/> parameter is never given, it only keeps a text
/// value from being taken for the caller's name.
/// </summary>
public static class Logger
{
    /// <summary>
    /// The numeric order is the rule that filtering rests on: Write compares two levels with a
    /// plain less-than, so a more severe level must keep a larger number. A new level has to be
    /// placed by its value, and it also needs its own case in Write.
    /// </summary>
    public enum Level
    {
        DEBUG = 3,
        INFO = 4,
        WARN = 5,
        /// <summary>
        /// The highest declared level, so with LEVEL set to any declared member errors still print:
        /// at LEVEL = ERROR the test is 6 &lt; 6, which is false.
        /// </summary>
        ERROR = 6,
    }

    /// <summary>
    /// Read again for each message, so a change applies from the next call on. It can be read from
    /// anywhere but is changed only through SetLevel.
    /// </summary>
    public static Level LEVEL { get; private set; } = Level.WARN;

    /// <summary>
    /// Sets the threshold for the whole process, not for one class or caller. SetLevel(Level.INFO),
    /// for example, lets 4, 5 and 6 through and drops 3. The value is stored without a range check.
    /// </summary>
    public static void SetLevel(Level level) => LEVEL = level;

    /// <summary>
    /// Reads what names the callers' classes on a worker, so the first message logged does not do it on the calling
    /// thread; a message logged meanwhile waits for it.
    /// </summary>
    public static void PrepareAhead() => CallerClass.IndexAhead();

    /// <summary>
    /// With no values the message is just the prefix and an empty pair of brackets, which is enough
    /// to trace that a method was reached. The member name, file and line are constants the
    /// compiler writes into the call, so no stack trace is taken; callers leave these arguments
    /// out.
    /// </summary>
    public static void Debug(End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, []);

    /// <summary>
    /// Without End in second place, a call with two texts such as Debug("x", "y") would prefer this
    /// overload, since string is a closer match than object, and "y" would be logged as the method
    /// name. As no text converts to End, the compiler has to pick the two-value overload instead.
    /// </summary>
    public static void Debug(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a]);

    public static void Debug(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b]);

    public static void Debug(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b, c]);

    /// <summary>
    /// A helper that wraps one of these calls is itself the caller, so its own name, file and line
    /// end up in the prefix unless it takes the caller's details and passes them on.
    /// </summary>
    public static void Debug(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b, c, d]);

    public static void Debug(object? a, object? b, object? c, object? d, object? e, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b, c, d, e]);

    public static void Debug(object? a, object? b, object? c, object? d, object? e, object? f, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b, c, d, e, f]);

    public static void Debug(object? a, object? b, object? c, object? d, object? e, object? f, object? g, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b, c, d, e, f, g]);

    /// <summary>
    /// Eight is the upper limit: a ninth value would land on the End parameter and not compile. The
    /// overloads are spelled out by count because a params array must be the last parameter, which
    /// leaves no room behind it for the optional caller details.
    /// </summary>
    public static void Debug(object? a, object? b, object? c, object? d, object? e, object? f, object? g, object? h, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.DEBUG, file, line, method, [a, b, c, d, e, f, g, h]);

    /// <summary>
    /// INFO is 4 and the starting threshold is 5, so these overloads print nothing until SetLevel
    /// lowers it. The arguments are still evaluated at the call site even when the message is then
    /// dropped.
    /// </summary>
    public static void Info(End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, []);

    /// <summary>
    /// An array passed here counts as one value and prints as its type name, such as
    /// System.Int32[], not as its elements; pass the elements separately or join them first.
    /// </summary>
    public static void Info(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a]);

    public static void Info(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b]);

    public static void Info(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b, c]);

    public static void Info(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b, c, d]);

    public static void Info(object? a, object? b, object? c, object? d, object? e, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b, c, d, e]);

    public static void Info(object? a, object? b, object? c, object? d, object? e, object? f, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b, c, d, e, f]);

    public static void Info(object? a, object? b, object? c, object? d, object? e, object? f, object? g, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b, c, d, e, f, g]);

    public static void Info(object? a, object? b, object? c, object? d, object? e, object? f, object? g, object? h, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.INFO, file, line, method, [a, b, c, d, e, f, g, h]);

    /// <summary>
    /// WARN equals the starting threshold, so these are the lowest messages that print without a
    /// call to SetLevel.
    /// </summary>
    public static void Warn(End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, []);

    public static void Warn(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a]);

    public static void Warn(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b]);

    public static void Warn(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b, c]);

    public static void Warn(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b, c, d]);

    public static void Warn(object? a, object? b, object? c, object? d, object? e, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b, c, d, e]);

    public static void Warn(object? a, object? b, object? c, object? d, object? e, object? f, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b, c, d, e, f]);

    public static void Warn(object? a, object? b, object? c, object? d, object? e, object? f, object? g, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b, c, d, e, f, g]);

    public static void Warn(object? a, object? b, object? c, object? d, object? e, object? f, object? g, object? h, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.WARN, file, line, method, [a, b, c, d, e, f, g, h]);

    public static void Error(End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, []);

    public static void Error(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a]);

    public static void Error(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b]);

    public static void Error(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b, c]);

    public static void Error(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b, c, d]);

    public static void Error(object? a, object? b, object? c, object? d, object? e, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b, c, d, e]);

    public static void Error(object? a, object? b, object? c, object? d, object? e, object? f, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b, c, d, e, f]);

    public static void Error(object? a, object? b, object? c, object? d, object? e, object? f, object? g, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b, c, d, e, f, g]);

    public static void Error(object? a, object? b, object? c, object? d, object? e, object? f, object? g, object? h, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(Level.ERROR, file, line, method, [a, b, c, d, e, f, g, h]);

    /// <summary>The message text for the values, prefixed with the caller's class and method.</summary>
    public static string MessageFormat(End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, []);

    /// <summary>
    /// Does not consult LEVEL: the text is built and returned whatever the threshold is, and
    /// nothing is printed. It is the same text Write would produce for these values, without the
    /// colour tags that debug lines get.
    /// </summary>
    public static string MessageFormat(object? a, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a]);

    public static string MessageFormat(object? a, object? b, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b]);

    public static string MessageFormat(object? a, object? b, object? c, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b, c]);

    public static string MessageFormat(object? a, object? b, object? c, object? d, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b, c, d]);

    public static string MessageFormat(object? a, object? b, object? c, object? d, object? e, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b, c, d, e]);

    public static string MessageFormat(object? a, object? b, object? c, object? d, object? e, object? f, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b, c, d, e, f]);

    public static string MessageFormat(object? a, object? b, object? c, object? d, object? e, object? f, object? g, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b, c, d, e, f, g]);

    public static string MessageFormat(object? a, object? b, object? c, object? d, object? e, object? f, object? g, object? h, End end = default, [CallerMemberName] string method = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Format(file, line, method, [a, b, c, d, e, f, g, h]);

    /// <summary>
    /// Builds the one message layout shared by printing and MessageFormat. Called from method Load
    /// of class Shop with "gold", 1.5, null and true, it returns "[Shop#Load] [gold,1.5,,True]".
    /// The method part is whatever the compiler names the member, so a constructor shows as .ctor
    /// and a property by its own name.
    /// </summary>
    internal static string Format(string callerFile, int callerLine, string callerMethod, ReadOnlySpan<object?> values)
    {
        var text = new StringBuilder();
        // The line number goes along with the file because a file can hold several classes and the
        // path alone would not tell them apart.
        text.Append('[').Append(CallerClass.Of(callerFile, callerLine)).Append('#').Append(callerMethod).Append("] [");
        for (var i = 0; i < values.Length; i++)
        {
            // The comma goes before each value but the first, so there is none at the end, and an
            // empty value still keeps its place between two commas.
            if (i > 0)
            {
                text.Append(',');
            }

            // The invariant culture keeps 1.5 as "1.5" on every machine; under a culture with a
            // decimal comma it would read "1,5" and look like two values. Null becomes empty text
            // rather than failing.
            text.Append(Convert.ToString(values[i], CultureInfo.InvariantCulture));
        }

        return text.Append(']').ToString();
    }

    /// <summary>
    /// Common end of the Debug, Info, Warn and Error overloads: filters, formats, then picks the
    /// output by level.
    /// </summary>
    private static void Write(Level level, string callerFile, int callerLine, string callerMethod, ReadOnlySpan<object?> values)
    {
        // Strictly less, so a message at exactly the threshold prints: with LEVEL at WARN, INFO
        // gives 4 < 5 and returns, while WARN gives 5 < 5 and goes on.
        if (level < LEVEL)
        {
            return;
        }

        // Formatting comes after the filter so that a dropped message costs neither the class
        // lookup nor the conversion of its values, and does not wait for the index PrepareAhead
        // may still be building.
        var message = Format(callerFile, callerLine, callerMethod, values);
        switch (level)
        {
            case Level.DEBUG:
                // The tags are written out as ordinary characters around the whole message, so a
                // debug line begins with "<color" and not with the bracket that opens the other
                // messages.
                Console.Error.WriteLine("<color=#888888>" + message + "</color>");
                break;
            case Level.INFO:
                // Goes straight to the error stream without passing through AppLog, as debug lines
                // do.
                Console.Error.WriteLine(message);
                break;
            case Level.WARN:
                AppLog.Warn(message);
                break;
            // Takes ERROR, the only level the overloads pass that has no case above. A level added
            // to the enum without a case of its own would also be logged as an error.
            default:
                AppLog.Error(message);
                break;
        }
    }

    /// <summary>Marks the end of the values; never passed.</summary>
    public readonly struct End;
}
