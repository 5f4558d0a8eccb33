using System.Globalization;

namespace Tarnwick;

/// <summary>
/// One remote configuration value: its key and its text, read as the node it binds needs. A reading that does not fit
/// the text (a word where a number is expected) throws <see cref="FormatException"/>, or
/// <see cref="OverflowException"/> for a number beyond 64 bits.
/// </summary>
public sealed record RemoteValue(string Key, string Text)
{
    private static readonly string[] TrueTexts = ["true", "1", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["false", "0", "f", "no", "n", "off", ""];

    public bool AsBool()
    {
        var text = Text.Trim();
        if (TrueTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
        {
            return true;
        }

        return FalseTexts.Contains(text, StringComparer.OrdinalIgnoreCase)
            ? false
            : throw new FormatException($"'{Text}' is not a bool");
    }

    public long AsLong() => long.Parse(Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public double AsDouble() => double.Parse(Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
}
