using System.Globalization;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Finds the game's content folder by walking up from a start folder to the first "content/content.yaml" whose type
/// line says it is Tarnwick content. Builds copy no content, so the game and the tests both find it this way.
/// </summary>
public static class ContentRootLocator
{
    public const string FolderName = "content";
    public const string MarkerFileName = "content.yaml";
    public const string ContentType = "tarnwick-content";
    public const int SchemaVersion = 1;

    /// <summary>The absolute path of the content folder; throws DirectoryNotFoundException when there is none.</summary>
    /// <exception cref="InvalidDataException">The marker is Tarnwick content of a version this build does not read.</exception>
    public static string Find(string startDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(startDirectory);
        for (var folder = new DirectoryInfo(startDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (IsContentFolder(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(
            $"no content folder found in '{startDirectory}' or any folder above it " +
            $"(looked for {FolderName}/{MarkerFileName} with the line 'type: {ContentType}')");
    }

    /// <summary>The content folder that is <paramref name="folder"/> or holds it, or null when it is in none.</summary>
    /// <exception cref="InvalidDataException">The marker is Tarnwick content of a version this build does not read.</exception>
    public static string? FindEnclosing(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        for (var candidate = new DirectoryInfo(Path.GetFullPath(folder)); candidate is not null; candidate = candidate.Parent)
        {
            if (IsContentFolder(candidate.FullName))
            {
                return candidate.FullName;
            }
        }

        return null;
    }

    private static bool IsContentFolder(string folder)
    {
        var marker = Path.Combine(folder, MarkerFileName);
        if (!File.Exists(marker))
        {
            return false;
        }

        var fields = ReadFields(marker);
        if (!fields.TryGetValue("type", out var type) || type != ContentType)
        {
            return false;
        }

        CheckVersion(marker, fields.GetValueOrDefault("version"));
        return true;
    }

    private static void CheckVersion(string marker, string? version)
    {
        if (!int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number != SchemaVersion)
        {
            throw new InvalidDataException(
                $"{marker}: content version '{version ?? "(none)"}' is not one this build reads (version: {SchemaVersion})");
        }
    }

    /// <summary>The "key: value" lines of the marker; blank lines and # comments are skipped.</summary>
    private static Dictionary<string, string> ReadFields(string marker)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(marker))
        {
            var text = line.Trim();
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            if (text.StartsWith('#') || colon <= 0)
            {
                continue;
            }

            fields.TryAdd(text[..colon].Trim(), text[(colon + 1)..].Trim());
        }

        return fields;
    }
}
