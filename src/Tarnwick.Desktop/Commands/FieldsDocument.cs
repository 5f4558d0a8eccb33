using System.Text.RegularExpressions;

namespace Tarnwick.Desktop.Commands;

/// <summary>
/// A Markdown reference with generated field listings. Each listing stands between the marker lines
/// <c>&lt;!-- fields CLASS --&gt;</c> and <c>&lt;!-- end fields --&gt;</c> as a fenced block holding exactly what
/// <c>fields CLASS</c> prints; everything outside the markers is hand-written and kept as it is.
/// </summary>
public static partial class FieldsDocument
{
    public const string End = "<!-- end fields -->";

    /// <summary>The classes the document has listings for, in order.</summary>
    public static IReadOnlyList<string> ClassNames(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return [.. Block().Matches(text).Select(m => m.Groups["name"].Value)];
    }

    /// <summary>The opening marker and fenced listing of one class.</summary>
    public static string Render(string className, string listing) =>
        $"<!-- fields {className} -->\n```text\n{listing.TrimEnd('\n')}\n```\n{End}";

    /// <summary>
    /// Writes the current listing into every block; <paramref name="describe"/> answers a class's listing or null
    /// for a class it does not know, which is reported and leaves the block as it was.
    /// </summary>
    public static (string Text, IReadOnlyList<string> Problems) Update(string text, Func<string, string?> describe)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(describe);
        var problems = new List<string>();
        var updated = Block().Replace(text.ReplaceLineEndings("\n"), match =>
        {
            var name = match.Groups["name"].Value;
            if (describe(name) is { } listing)
            {
                return Render(name, listing);
            }

            problems.Add($"no class '{name}' for the listing at line {LineOf(text, match.Index)}");
            return match.Value;
        });
        return (updated, problems);
    }

    private static int LineOf(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    [GeneratedRegex(@"<!-- fields (?<name>[A-Za-z0-9_.]+) -->\n(?:.*?\n)??<!-- end fields -->", RegexOptions.Singleline)]
    private static partial Regex Block();
}
