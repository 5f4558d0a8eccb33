using System.Text.Json;
using Tarnwick.App.Diagnostics;

namespace Tarnwick.App.Localization;

/// <summary>
/// The localization manager's hooks: the device language, and turning an asset's text into store entries. The
/// default format is one JSON object of texts ({"Key": "Text"}); the game replaces <see cref="ParseData"/> with its
/// own format.
/// </summary>
public class DefaultLocalizationHelper
{
    public virtual Language SystemLanguage => LanguageDetector.Detect();

    /// <summary>
    /// Adds the entries of <paramref name="dictionaryString"/> to the store; true when the text was read. A text that
    /// is not such an object fails as a whole, before any entry is added. A key already in the store keeps its text,
    /// with a warning.
    /// </summary>
    public virtual bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        ArgumentNullException.ThrowIfNull(localizationManager);
        ArgumentNullException.ThrowIfNull(dictionaryString);
        var entries = ReadEntries(dictionaryString);
        foreach (var (key, value) in entries)
        {
            if (!localizationManager.AddRawString(key, value))
            {
                AppLog.Warn($"the localization key '{key}' is already present; its first text stays");
            }
        }

        return true;
    }

    private static List<KeyValuePair<string, string>> ReadEntries(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the localization text is a JSON {document.RootElement.ValueKind}, not an object of texts");
        }

        var entries = new List<KeyValuePair<string, string>>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"the localization key '{property.Name}' holds a JSON {property.Value.ValueKind}, not a text");
            }

            entries.Add(new(property.Name, property.Value.GetString()!));
        }

        return entries;
    }
}
