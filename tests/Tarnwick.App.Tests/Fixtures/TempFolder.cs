/*
 * Gives a test its own uniquely named directory under the system's temp path, filled through Write
 * and removed with everything in it by Dispose.
 */
namespace Tarnwick.App.Tests.Fixtures;

/// <summary>A scratch folder, deleted on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Root = Directory.CreateTempSubdirectory("tarnwick-app-").FullName;

    public string Root { get; }

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
