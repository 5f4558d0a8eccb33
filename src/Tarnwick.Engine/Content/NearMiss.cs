namespace Tarnwick.Engine.Content;

/// <summary>
/// The name an author most likely meant by one that does not exist: the same name in other letter case, else the
/// closest by edits (a letter added, dropped or changed, two neighbours swapped), when it takes at most a quarter of the name's letters (at
/// least one). Ties go to the first in ordinal order.
/// </summary>
internal static class NearMiss
{
    public static string? Find(string name, IEnumerable<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(candidates);
        var names = candidates.Order(StringComparer.Ordinal).ToList();
        if (names.Find(candidate => string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase)) is { } sameLetters)
        {
            return sameLetters;
        }

        var allowed = Math.Max(1, name.Length / 4);
        return names
            .Select(candidate => (Name: candidate, Edits: Edits(name, candidate)))
            .Where(scored => scored.Edits <= allowed)
            .OrderBy(scored => scored.Edits)
            .Select(scored => scored.Name)
            .FirstOrDefault();
    }

    /// <summary>The edits between two names, ignoring letter case: letters added, dropped, changed or two neighbours swapped.</summary>
    private static int Edits(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var change = Same(a[i - 1], b[j - 1]) ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + change);
                if (i > 1 && j > 1 && Same(a[i - 1], b[j - 2]) && Same(a[i - 2], b[j - 1]))
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }

    private static bool Same(char a, char b) => char.ToUpperInvariant(a) == char.ToUpperInvariant(b);
}
