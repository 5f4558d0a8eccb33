namespace Tarnwick.Engine.Storage;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folderPath, Exception inner)
        : base($"the game is already running: another copy is using the data folder {folderPath}", inner)
    {
        FolderPath = folderPath;
    }

    public string FolderPath { get; }
}
