using System.Globalization;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The preference files of one data folder: "prefs.json", the temporary file a save writes first
/// ("prefs.json.tmp"), the files kept aside ("prefs.json.damaged-yyyyMMddHHmmss" for damaged or repaired ones,
/// "prefs.json.newer-yyyyMMddHHmmss" for one of a newer format version; UTC). Every name is fixed here; nothing else is
/// ever written. Only a regular file of at most <see cref="MaximumFileSize"/> bytes is read: a link, a folder, a pipe
/// or a device under one of these names is set aside or removed, never followed, opened or waited for.
/// </summary>
internal sealed class PreferenceFolder
{
    public const string FileName = "prefs.json";

    /// <summary>A save holds a few kilobytes; anything beyond this is not one.</summary>
    public const int MaximumFileSize = 4 * 1024 * 1024;

    private const string DamagedSuffix = "damaged";
    private const string NewerSuffix = "newer";

    private readonly Action<string> warn;
    private readonly TimeProvider clock;
    private string? refusal;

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

    /// <summary>How the last <see cref="Load"/> went.</summary>
    public PreferenceLoadKind LoadKind { get; private set; }

    /// <summary>Where the last <see cref="Load"/> kept the saved file (or its original), when it kept one aside.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>
    /// Reads the saved entries. A missing file gives none; a damaged or unreadable one is kept aside under a new name,
    /// reported, and gives none; one with unreadable entries gives the others, each dropped entry reported and the
    /// original copied aside; one of a newer format version is kept aside and gives none. A temporary file left by an
    /// interrupted save is removed: the saved file wins.
    /// </summary>
    public Dictionary<string, PreferenceEntry> Load()
    {
        LoadKind = PreferenceLoadKind.Loaded;
        KeptAsidePath = null;
        if (ClearTemporary())
        {
            warn($"preferences: removed {TemporaryPath}, left by an interrupted save; the last complete save is used");
        }

        try
        {
            return ReadSavedFile() is { } bytes ? Parse(bytes) : [];
        }
        catch (NewerPreferenceFileException newer)
        {
            KeepNewerAside(newer.Message);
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
    /// flushed to the disk and then renamed over the saved file, and the folder is flushed after the rename, so a crash
    /// or a power cut at any moment leaves either the old or the new complete file. Returns false, after reporting
    /// why, when the file could not be written.
    /// </summary>
    public bool Save(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        if (refusal is not null)
        {
            warn($"preferences: not saving to {FilePath}: {refusal}");
            return false;
        }

        var bytes = PreferenceFile.Write(entries);
        try
        {
            Directory.CreateDirectory(FolderPath);
            ClearTemporary();
            WriteTemporary(bytes.Span);
            ClearFolderInTheWay();
            File.Move(TemporaryPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ClearTemporary();
            warn($"preferences: could not save {FilePath} ({e.Message}); the saved file is unchanged");
            return false;
        }

        if (FolderSync.Flush(FolderPath) is { } problem)
        {
            warn($"preferences: saved {FilePath} but {problem}; a power cut now could undo the save");
        }

        return true;
    }

    /// <summary>The saved file's bytes; null when there is none. Throws <see cref="InvalidDataException"/> for anything that is not a save.</summary>
    private byte[]? ReadSavedFile()
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists)
        {
            return Directory.Exists(FilePath) ? throw new InvalidDataException("it is a folder, not a file") : null;
        }

        if (file.LinkTarget is { } target)
        {
            throw new InvalidDataException($"it is a link to {target}, not a file");
        }

        // Pipes and devices report no length: they are never opened, so nothing blocks or reads without end.
        if (file.Length == 0)
        {
            throw new InvalidDataException("it is empty, or not a regular file (a pipe or a device)");
        }

        if (file.Length > MaximumFileSize)
        {
            throw TooLarge();
        }

        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var bytes = new byte[MaximumFileSize + 1];
        var length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return length > MaximumFileSize ? throw TooLarge() : bytes[..length];
    }

    private static InvalidDataException TooLarge() =>
        new($"it is larger than {MaximumFileSize / (1024 * 1024)} MB, far more than any save");

    private Dictionary<string, PreferenceEntry> Parse(byte[] bytes)
    {
        var content = PreferenceFile.Read(bytes);
        if (content.DroppedEntries.Count > 0)
        {
            KeepRepairedOriginal(bytes, content.DroppedEntries);
        }

        return content.Entries;
    }

    private void KeepRepairedOriginal(byte[] original, IReadOnlyList<string> droppedEntries)
    {
        LoadKind = PreferenceLoadKind.Repaired;
        string kept;
        try
        {
            KeptAsidePath = CopyToUnusedName(original);
            kept = $"the original file is kept as {KeptAsidePath}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"the original file could not be kept aside ({e.Message})";
        }

        foreach (var problem in droppedEntries)
        {
            warn($"preferences: {FilePath}: {problem}; dropped that entry and kept the others ({kept})");
        }
    }

    private void WriteTemporary(ReadOnlySpan<byte> bytes)
    {
        // A new file only (never one that is already there, which could be a link pointing out of the folder).
        using var stream = new FileStream(TemporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Removes whatever is under the temporary name: a file, link or pipe is deleted, a folder (never deleted with what
    /// it holds) is set aside. Answers whether something was there and is gone.
    /// </summary>
    private bool ClearTemporary()
    {
        try
        {
            if (IsRealFolder(TemporaryPath))
            {
                var copy = MoveToUnusedName(TemporaryPath, DamagedSuffix);
                warn($"preferences: {TemporaryPath} is a folder; kept it as {copy} so saves can go on");
                return true;
            }

            if (!File.Exists(TemporaryPath) && new FileInfo(TemporaryPath).LinkTarget is null)
            {
                return false;
            }

            File.Delete(TemporaryPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"preferences: could not remove {TemporaryPath} ({e.Message})");
            return false;
        }
    }

    /// <summary>A folder under the saved file's name would make every rename fail: it is set aside first.</summary>
    private void ClearFolderInTheWay()
    {
        if (IsRealFolder(FilePath))
        {
            var copy = MoveToUnusedName(FilePath, DamagedSuffix);
            warn($"preferences: {FilePath} is a folder; kept it as {copy} so saves can go on");
        }
    }

    private static bool IsRealFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    private void SetAside(string problem) => KeepAside(PreferenceLoadKind.Damaged, $"{FilePath} is damaged ({problem})");

    private void KeepNewerAside(string problem) => KeepAside(PreferenceLoadKind.NewerVersion, $"{FilePath}: {problem}");

    /// <summary>
    /// Moves the saved file aside and starts empty. A newer version's file that cannot be moved stays where it is,
    /// and no save replaces it.
    /// </summary>
    private void KeepAside(PreferenceLoadKind kind, string report)
    {
        LoadKind = kind;
        var newer = kind == PreferenceLoadKind.NewerVersion;
        try
        {
            KeptAsidePath = MoveToUnusedName(FilePath, newer ? NewerSuffix : DamagedSuffix);
            warn($"preferences: {report}; kept it as {KeptAsidePath} and started with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var consequence = newer ? "so nothing will be saved over it" : "started with empty preferences";
            refusal = newer ? $"it was written by a newer version of the game and could not be kept aside ({e.Message})" : null;
            warn($"preferences: {report} and could not be kept aside ({e.Message}); {consequence}");
        }
    }

    private string UnusedName(string path, string suffix)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.{suffix}-{stamp}";
        var copy = name;
        for (var number = 2; Path.Exists(copy) || new FileInfo(copy).LinkTarget is not null; number++)
        {
            copy = $"{name}-{number}";
        }

        return copy;
    }

    private string MoveToUnusedName(string path, string suffix)
    {
        var copy = UnusedName(path, suffix);

        // Without overwrite, a copy appearing meanwhile makes the move fail rather than be replaced.
        if (IsRealFolder(path))
        {
            Directory.Move(path, copy);
        }
        else
        {
            File.Move(path, copy, overwrite: false);
        }

        return copy;
    }

    private string CopyToUnusedName(byte[] original)
    {
        var copy = UnusedName(FilePath, DamagedSuffix);
        using var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(original);
        stream.Flush(flushToDisk: true);
        return copy;
    }
}
