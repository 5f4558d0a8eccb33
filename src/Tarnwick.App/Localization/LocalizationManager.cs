using System.Globalization;
using Tarnwick.App.Diagnostics;
using Tarnwick.App.Events;
using Tarnwick.App.Resources;

namespace Tarnwick.App.Localization;

/// <summary>
/// The store of localized texts: raw strings by key (keys compare exactly). A key, once present, is never
/// overwritten; <see cref="RemoveAllRawStrings"/> empties the store. <see cref="ReadData"/> loads a text asset through
/// the resource manager and hands it to the helper's parse hook; after each successful read a
/// <see cref="DictionaryLoadedEventArgs"/> is raised through the event pool, otherwise a
/// <see cref="DictionaryLoadFailureEventArgs"/>. Reads complete on the main thread, in the order they were asked for.
/// Main-thread only.
/// </summary>
public sealed class LocalizationManager
{
    public const string NoKeyPrefix = "<NoKey>";

    private readonly Dictionary<string, string> rawStrings = new(StringComparer.Ordinal);
    private readonly ResourceManager resources;
    private readonly EventPool events;
    private DefaultLocalizationHelper helper = new();

    public LocalizationManager(ResourceManager resources, EventPool events)
    {
        this.resources = resources ?? throw new ArgumentNullException(nameof(resources));
        this.events = events ?? throw new ArgumentNullException(nameof(events));
    }

    /// <summary>The hooks for the device language and for parsing; the game installs its own.</summary>
    public DefaultLocalizationHelper Helper
    {
        get => helper;
        set => helper = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device's language mapped onto <see cref="Language"/>.</summary>
    public Language SystemLanguage => helper.SystemLanguage;

    public int DictionaryCount => rawStrings.Count;

    /// <summary>Reads the text asset in the background and parses it on the main thread in a later update.</summary>
    public void ReadData(string dictionaryAssetName, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(dictionaryAssetName);
        resources.LoadAsset<string>(
            dictionaryAssetName,
            (name, text) => Parse(name, text, userData),
            (name, message) => Fail(name, message, userData));
    }

    /// <summary>Adds the text; false, and no change, when the key is present.</summary>
    public bool AddRawString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        return rawStrings.TryAdd(key, value);
    }

    public bool HasRawString(string key) => rawStrings.ContainsKey(key);

    /// <summary>The stored text, or null when the key is absent.</summary>
    public string? GetRawString(string key) => rawStrings.GetValueOrDefault(key);

    public bool RemoveRawString(string key) => rawStrings.Remove(key);

    public void RemoveAllRawStrings() => rawStrings.Clear();

    /// <summary>
    /// The stored text with "{0}", "{1}"… filled from the arguments (invariant culture), or "&lt;NoKey&gt;" followed by
    /// the key when it is absent. Without arguments the text comes as stored; a text that does not format with the
    /// arguments is reported and comes as stored.
    /// </summary>
    public string GetString(string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!rawStrings.TryGetValue(key, out var text))
        {
            return NoKeyPrefix + key;
        }

        if (args is not { Length: > 0 })
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException exception)
        {
            AppLog.Warn($"the localized text of '{key}' does not take {args.Length} argument(s): {exception.Message}");
            return text;
        }
    }

    private void Parse(string dictionaryAssetName, string text, object? userData)
    {
        bool parsed;
        try
        {
            parsed = helper.ParseData(this, text, userData);
        }
        catch (Exception exception)
        {
            Fail(dictionaryAssetName, exception.Message, userData);
            return;
        }

        if (parsed)
        {
            events.FireNow(this, DictionaryLoadedEventArgs.Create(dictionaryAssetName, userData));
        }
        else
        {
            Fail(dictionaryAssetName, "the parse hook did not accept the text", userData);
        }
    }

    private void Fail(string dictionaryAssetName, string message, object? userData)
    {
        AppLog.Warn($"cannot read the localization asset '{dictionaryAssetName}': {message}");
        events.FireNow(this, DictionaryLoadFailureEventArgs.Create(dictionaryAssetName, message, userData));
    }
}
