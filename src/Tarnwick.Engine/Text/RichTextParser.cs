using System.Text;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Reads colour tags: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; up to the matching &lt;/color&gt;, nested to any
/// depth. Anything else between angle brackets (other tags, a bad colour, a closing tag with nothing open) stays in the
/// text as written; a tag left open colours the rest of the text. Never throws.
/// </summary>
public static class RichTextParser
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    public static RichText Parse(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!source.Contains('<', StringComparison.Ordinal))
        {
            return RichText.Plain(source);
        }

        var text = new StringBuilder(source.Length);
        var runs = new List<ColorRun>();
        var open = new Stack<Color>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var tagLength = ReadTag(source, i, open.Count > 0, out var opened);
            if (tagLength == 0)
            {
                text.Append(source[i]);
                i++;
                continue;
            }

            CloseRun(runs, open, runStart, text.Length);
            runStart = text.Length;
            if (opened is { } color)
            {
                open.Push(color);
            }
            else
            {
                open.Pop();
            }

            i += tagLength;
        }

        CloseRun(runs, open, runStart, text.Length);
        return new RichText(text.ToString(), runs);
    }

    /// <summary>The length of the colour tag at <paramref name="at"/>, or 0 when there is none; an opening tag gives its colour.</summary>
    private static int ReadTag(string source, int at, bool canClose, out Color? opened)
    {
        opened = null;
        if (source[at] != '<')
        {
            return 0;
        }

        if (canClose && string.CompareOrdinal(source, at, CloseTag, 0, CloseTag.Length) == 0)
        {
            return CloseTag.Length;
        }

        if (string.CompareOrdinal(source, at, OpenPrefix, 0, OpenPrefix.Length) != 0)
        {
            return 0;
        }

        var valueStart = at + OpenPrefix.Length;
        var end = source.IndexOf('>', valueStart);
        if (end < 0 || TryParseColor(source.AsSpan(valueStart, end - valueStart)) is not { } color)
        {
            return 0;
        }

        opened = color;
        return end - at + 1;
    }

    private static Color? TryParseColor(ReadOnlySpan<char> value)
    {
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return null;
        }

        foreach (var digit in value[1..])
        {
            if (!char.IsAsciiHexDigit(digit))
            {
                return null;
            }
        }

        return Color.FromHex(value.ToString());
    }

    private static void CloseRun(List<ColorRun> runs, Stack<Color> open, int start, int end)
    {
        if (open.Count > 0 && end > start)
        {
            runs.Add(new ColorRun(start, end - start, open.Peek()));
        }
    }
}
