using System.Text;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The player's saved preferences and progress: int, float and text values keyed by string, held in memory (reads are
/// a dictionary lookup) and written to "prefs.json" in the data folder by <see cref="Save"/>.
/// </summary>
/// <remarks>
/// <para>Each key holds one kind of value. Setting a key with another kind replaces its entry; reading a key as a kind
/// it does not hold answers the default passed to the getter, as for a missing key. Keys compare ordinally (no case
/// folding or Unicode normalization); keys and texts may be any well-formed Unicode.</para>
/// <para>Floats are stored as their bit pattern and come back exactly, NaN and negative zero included.</para>
/// <para>The preferences are loaded by the constructor, which never fails on a bad file: a damaged one, or one written
/// by a newer version, is kept aside and reported through the warning sink, and the store starts empty; entries that
/// cannot be read are dropped alone. <see cref="LoadKind"/> and <see cref="KeptAsidePath"/> tell the game what to
/// tell the player.</para>
/// <para>Not thread-safe: use the store from the main thread only.</para>
/// </remarks>
public sealed class PreferenceStore
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly PreferenceFolder folder;
    private readonly Dictionary<string, PreferenceEntry> entries;

    /// <param name="dataFolder">The folder "prefs.json" lives in; created by the first save that writes.</param>
    /// <param name="warn">Receives the warnings about damaged files and failed saves; standard error by default.</param>
    /// <param name="clock">Names the copies of damaged files; the system clock by default.</param>
    public PreferenceStore(string dataFolder, Action<string>? warn = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        folder = new PreferenceFolder(
            Path.GetFullPath(dataFolder),
            warn ?? (message => Console.Error.WriteLine(message)),
            clock ?? TimeProvider.System);
        entries = folder.Load();
    }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath => folder.FilePath;

    /// <summary>How the saved file came through loading.</summary>
    public PreferenceLoadKind LoadKind => folder.LoadKind;

    /// <summary>Where loading kept the saved file (or its original) aside, when it did.</summary>
    public string? KeptAsidePath => folder.KeptAsidePath;

    /// <summary>Whether anything changed since the store was loaded or last saved.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? entry.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.Of(value));

    public void SetString(string key, string value)
    {
        RequireUnicode(value, nameof(value));
        Set(key, PreferenceEntry.Of(value));
    }

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>Removes the key's entry; returns false when there was none.</summary>
    public bool DeleteKey(string key)
    {
        if (!entries.Remove(key))
        {
            return false;
        }

        HasUnsavedChanges = true;
        return true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
        {
            return;
        }

        entries.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes the preferences to the file atomically if anything changed since the last save. Returns true when the file
    /// holds the store's content; false when writing failed, after reporting why: the changes stay in the store and the
    /// next call tries again, and <see cref="SaveFailed"/> is raised.
    /// </summary>
    public bool Save()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (folder.Save(entries))
        {
            HasUnsavedChanges = false;
            return true;
        }

        SaveFailed?.Invoke();
        return false;
    }

    /// <summary>Raised on the calling thread each time <see cref="Save"/> could not write the file (after the warning).</summary>
    public event Action? SaveFailed;

    private bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry) =>
        entries.TryGetValue(key, out entry) && entry.Kind == kind;

    private void Set(string key, PreferenceEntry entry)
    {
        RequireUnicode(key, nameof(key));
        if (entries.TryGetValue(key, out var current) && current == entry)
        {
            return;
        }

        entries[key] = entry;
        HasUnsavedChanges = true;
    }

    /// <summary>Refuses text the file could not hold exactly (an unpaired surrogate).</summary>
    private static void RequireUnicode(string text, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(text, parameterName);
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException($"{parameterName} is not well-formed Unicode: {e.Message}", parameterName, e);
        }
    }
}
