using System.Globalization;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The preference files of one data folder: "prefs.json", the temporary file a save writes first
/// ("prefs.json.tmp") and the damaged files kept aside ("prefs.json.damaged-yyyyMMddHHmmss", UTC). Every name is fixed
/// here; nothing else is ever written.
/// </summary>
internal sealed class PreferenceFolder
{
    public const string FileName = "prefs.json";

    private readonly Action<string> warn;
    private readonly TimeProvider clock;

    public PreferenceFolder(string folderPath, Action<string> warn, TimeProvider clock)
    {
        FolderPath = folderPath;
        FilePath = Path.Combine(folderPath, FileName);
        TemporaryPath = FilePath + ".tmp";
        this.warn = warn;
        this.clock = clock;
    }

    public string FolderPath { get; }

    public string FilePath { get; }

    public string TemporaryPath { get; }

    /// <summary>
    /// Reads the saved entries. A missing file gives none; a damaged or unreadable one is kept aside under a new name,
    /// reported, and gives none. A temporary file left by an interrupted save is removed: the saved file wins.
    /// </summary>
    public Dictionary<string, PreferenceEntry> Load()
    {
        if (RemoveTemporary())
        {
            warn($"preferences: removed {TemporaryPath}, left by an interrupted save; the last complete save is used");
        }

        try
        {
            return PreferenceFile.Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
        catch (InvalidDataException e)
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("it cannot be read: " + e.Message);
        }

        return [];
    }

    /// <summary>
    /// Replaces the saved file atomically: the entries go to a fresh temporary file in the same folder, which is
    /// flushed to the disk and then renamed over the saved file, so a crash at any moment leaves either the old or the
    /// new complete file. Returns false, after reporting why, when the file could not be written.
    /// </summary>
    public bool Save(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        var bytes = PreferenceFile.Write(entries);
        try
        {
            Directory.CreateDirectory(FolderPath);
            WriteTemporary(bytes.Span);
            File.Move(TemporaryPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveTemporary();
            warn($"preferences: could not save {FilePath} ({e.Message}); the saved file is unchanged");
            return false;
        }
    }

    private void WriteTemporary(ReadOnlySpan<byte> bytes)
    {
        // A new file only (never one that is already there, which could be a link pointing out of the folder).
        File.Delete(TemporaryPath);
        using var stream = new FileStream(TemporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Deletes the temporary file if there is one; answers whether one was deleted.</summary>
    private bool RemoveTemporary()
    {
        if (!File.Exists(TemporaryPath))
        {
            return false;
        }

        try
        {
            File.Delete(TemporaryPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"preferences: could not remove {TemporaryPath} ({e.Message})");
            return false;
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            var copy = MoveToUnusedName();
            warn($"preferences: {FilePath} is damaged ({problem}); kept it as {copy} and started with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"preferences: {FilePath} is damaged ({problem}) and could not be kept aside ({e.Message}); "
                + "started with empty preferences");
        }
    }

    private string MoveToUnusedName()
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var name = $"{FilePath}.damaged-{stamp}";
        var copy = name;
        for (var number = 2; Path.Exists(copy); number++)
        {
            copy = $"{name}-{number}";
        }

        // Without overwrite, a copy appearing meanwhile makes the move fail rather than be replaced.
        File.Move(FilePath, copy, overwrite: false);
        return copy;
    }
}
