using System.IO.Compression;
using System.Text;

namespace Tarnwick;

/// <summary>
/// A loaded asset bundle: the files of a zip archive, by their path inside it (compared without case). Every entry
/// must stay inside the archive's root: an absolute path, a drive, or a ".." step refuses the whole bundle, as does
/// an archive past <see cref="MaxEntries"/> entries or <see cref="MaxBytes"/> of content. Main thread once loaded.
/// </summary>
public sealed class AssetBundle
{
    public const int MaxEntries = 4096;
    public const long MaxBytes = 256L * 1024 * 1024;

    private readonly Dictionary<string, byte[]> assets;

    private AssetBundle(string name, Dictionary<string, byte[]> assets)
    {
        Name = name;
        this.assets = assets;
    }

    public string Name { get; }

    /// <summary>True once <see cref="Unload"/> has run: the bundle holds nothing any more.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Reads a zip archive; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AssetBundle Load(string name, byte[] archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > MaxEntries)
            {
                throw new InvalidDataException($"{name}: the bundle has {zip.Entries.Count} entries, more than {MaxEntries}");
            }

            var assets = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                var path = CheckedPath(name, entry.FullName);
                if (path.EndsWith('/'))
                {
                    continue;
                }

                total += entry.Length;
                if (total > MaxBytes)
                {
                    throw new InvalidDataException($"{name}: the bundle holds more than {MaxBytes} bytes");
                }

                assets[path] = Read(entry);
            }

            return new AssetBundle(name, assets);
        }
        catch (IOException broken)
        {
            throw new InvalidDataException($"{name}: not a readable zip archive: {broken.Message}", broken);
        }
    }

    public IReadOnlyCollection<string> GetAllAssetNames() => assets.Keys;

    /// <summary>An asset's bytes, or null when the bundle has none of that name.</summary>
    public byte[]? LoadAsset(string name) => assets.TryGetValue(name, out var bytes) ? bytes : null;

    /// <summary>An asset as UTF-8 text, or null.</summary>
    public string? LoadText(string name) => LoadAsset(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Drops the bundle's contents; with <paramref name="unloadAllObjects"/> the assets taken from it are meant to go too.</summary>
    public void Unload(bool unloadAllObjects)
    {
        assets.Clear();
        IsUnloaded = true;
    }

    private static string CheckedPath(string bundle, string entryName)
    {
        var path = entryName.Replace('\\', '/');
        var escapes = path.StartsWith('/') || (path.Length >= 2 && path[1] == ':') || path.Split('/').Contains("..");
        return escapes ? throw new InvalidDataException($"{bundle}: the entry '{entryName}' leaves the bundle's root") : path;
    }

    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var source = entry.Open();
        using var copy = new MemoryStream((int)Math.Min(entry.Length, MaxBytes));
        source.CopyTo(copy);
        return copy.Length == entry.Length ? copy.ToArray() : throw new InvalidDataException($"the entry '{entry.FullName}' is not the size it declares");
    }
}
