namespace Tarnwick.Engine.Storage;

/// <summary>
/// Holds the data folder for one running copy of the game: an exclusive lock on "tarnwick.lock" in the folder, kept
/// until disposed (the system releases it when the process ends, however it ends). A second copy on the same folder
/// cannot take it and must not touch the folder's files.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tarnwick.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock, creating the folder when needed.</summary>
    /// <exception cref="DataFolderInUseException">Another copy of the game holds the folder.</exception>
    /// <exception cref="IOException">The folder or the lock file cannot be made.</exception>
    public static DataFolderLock Acquire(string folderPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderPath);
        var path = Path.Combine(Path.GetFullPath(folderPath), FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (new FileInfo(path).LinkTarget is not null || Directory.Exists(path))
        {
            throw new IOException($"cannot lock the data folder: {path} is not a plain file");
        }

        try
        {
            // Exclusive sharing takes an advisory lock on the file, which another process cannot take as well.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(folderPath, e);
        }
    }

    public void Dispose() => stream.Dispose();
}
