using System.Text;

namespace Tarnwick;

/// <summary>
/// Expands placeholders in texts: "%" + prefix + "_" + argument + "%" becomes what the function registered for the
/// prefix answers for the argument. "\%" is a literal percent sign. Unclosed markers, tokens without "_", unknown
/// prefixes and functions answering null leave the text as it is. A replacement is scanned again, so it may hold
/// placeholders itself; a chain of replacements that does not end stops with a warning.
/// </summary>
public sealed class PlaceHolder : Single<PlaceHolder>
{
    /// <summary>More replacements than this in one text can only be a function that keeps answering placeholders.</summary>
    internal const int MaxReplacements = 1000;

    private const char Marker = '%';
    private const char Escape = '\\';
    private const char Separator = '_';

    private readonly Dictionary<string, Func<string, string?>> dictionary = new(StringComparer.Ordinal);

    /// <summary>Stores, or replaces, the function for <paramref name="prefix"/>.</summary>
    public void Register(string prefix, Func<string, string?> replace)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        dictionary[prefix] = replace ?? throw new ArgumentNullException(nameof(replace));
    }

    public string SetPlaceHolder(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new StringBuilder(text);
        var open = -1;
        var replacements = 0;
        var i = 0;
        while (i < result.Length)
        {
            if (result[i] != Marker)
            {
                i++;
            }
            else if (i > 0 && result[i - 1] == Escape)
            {
                // The backslash goes; the percent sign, now at i - 1, stays as a literal.
                result.Remove(i - 1, 1);
            }
            else if (open < 0)
            {
                open = i++;
            }
            else if (TryReplace(result.ToString(open + 1, i - open - 1)) is { } replacement)
            {
                if (++replacements > MaxReplacements)
                {
                    Logger.Warn("占位符替换次数过多,停止替换: ", text);
                    return text;
                }

                result.Remove(open, i - open + 1).Insert(open, replacement);
                i = open + 1;
                open = -1;
            }
            else
            {
                open = -1;
                i++;
            }
        }

        return result.ToString();
    }

    public List<string> SetPlaceHolder(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return [.. texts.Select(SetPlaceHolder)];
    }

    private string? TryReplace(string token)
    {
        var separator = token.IndexOf(Separator, StringComparison.Ordinal);
        return separator >= 0 && dictionary.TryGetValue(token[..separator], out var replace) ? replace(token[(separator + 1)..]) : null;
    }
}
