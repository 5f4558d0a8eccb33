using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Flushes a folder's own entries (names, renames) to the disk, so a rename survives a power cut as the file's bytes
/// do. On Unix the folder is opened and <c>fsync</c>ed; Windows makes a completed rename durable with the file.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder; an error is answered as its message (the rename itself has happened), else null.</summary>
    public static string? Flush(string folderPath)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var descriptor = Open(folderPath, ReadOnly);
        if (descriptor < 0)
        {
            return $"could not open the folder to flush it (error {Marshal.GetLastPInvokeError()})";
        }

        try
        {
            return Fsync(descriptor) == 0 ? null : $"could not flush the folder (error {Marshal.GetLastPInvokeError()})";
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
