using System.Text;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// The game's files under the content folder, keyed by their path relative to it with forward slashes
/// ("sprites/demo/sun.svg"). Every path is checked by <see cref="AssetPath"/>, so none can reach outside the folder.
/// Loaded assets are cached by path; a missing or broken asset throws an <see cref="AssetLoadException"/> naming it.
/// Safe to use from the main thread and one loader thread at once.
/// </summary>
public sealed class AssetDatabase : IDisposable
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly AssetCache<Sprite> sprites = new();
    private readonly AssetCache<string> texts = new();
    private readonly AssetCache<byte[]> files = new();

    /// <param name="contentRoot">The absolute path of an existing content folder.</param>
    public AssetDatabase(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        if (!Path.IsPathFullyQualified(contentRoot))
        {
            throw new ArgumentException($"the content folder '{contentRoot}' is not an absolute path", nameof(contentRoot));
        }

        if (!Directory.Exists(contentRoot))
        {
            throw new DirectoryNotFoundException($"the content folder '{contentRoot}' does not exist");
        }

        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
    }

    public string ContentRoot { get; }

    /// <summary>The content folder found by walking up from a folder, for example AppContext.BaseDirectory.</summary>
    public static string FindContentRoot(string startDirectory) => ContentRootLocator.Find(startDirectory);

    /// <summary>The absolute file path of an asset (whether or not the file exists).</summary>
    public string FullPath(string path)
    {
        var full = Path.GetFullPath(Path.Combine(ContentRoot, AssetPath.Check(path)));
        return full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : throw new AssetLoadException(path, "the path escapes the content folder");
    }

    public bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>A sprite: ".svg" files give an <see cref="SvgSprite"/>, ".png" files a <see cref="BitmapSprite"/>.</summary>
    public Sprite LoadSprite(string path) => sprites.GetOrLoad(AssetPath.Check(path), ReadSprite);

    /// <summary>A UTF-8 text file (a leading byte order mark is dropped).</summary>
    public string LoadText(string path) => texts.GetOrLoad(AssetPath.Check(path), ReadText);

    /// <summary>A file's bytes; each call returns its own copy, which the caller may change.</summary>
    public byte[] LoadBytes(string path) => (byte[])files.GetOrLoad(AssetPath.Check(path), ReadFile).Clone();

    /// <summary>
    /// A file's bytes read afresh and not kept: for readers that keep the data in a form of their own (fonts, sounds),
    /// so the file is not held a second time in the cache.
    /// </summary>
    public byte[] ReadBytes(string path) => ReadFile(AssetPath.Check(path));

    /// <summary>Empties the caches and frees the sprites' native resources; sprites handed out before stop working.</summary>
    public void Dispose()
    {
        foreach (var sprite in sprites.Clear())
        {
            (sprite as IDisposable)?.Dispose();
        }

        texts.Clear();
        files.Clear();
    }

    private Sprite ReadSprite(string path)
    {
        var extension = Path.GetExtension(path);
        if (extension.Equals(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return SvgSprite.Load(path, ReadFile(path));
        }

        return extension.Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? BitmapSprite.Load(path, ReadFile(path))
            : throw new AssetLoadException(path, "not a sprite file: sprites are .svg or .png");
    }

    private string ReadText(string path)
    {
        var bytes = ReadFile(path);
        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new AssetLoadException(path, $"not valid UTF-8 text (bad byte at offset {start + e.Index})", e);
        }
    }

    /// <summary>
    /// An asset file opened for reading (not cached), for readers that take only the parts they need or map the file
    /// (fonts, streamed music); a missing or unreadable file throws an <see cref="AssetLoadException"/> naming it.
    /// </summary>
    public FileStream OpenRead(string path) => Opening(AssetPath.Check(path), File.OpenRead);

    private byte[] ReadFile(string path) => Opening(path, File.ReadAllBytes);

    private T Opening<T>(string path, Func<string, T> open)
    {
        var full = FullPath(path);
        try
        {
            return open(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetLoadException(path, $"file missing (looked for {full})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(path, $"file cannot be read: {e.Message}", e);
        }
    }
}
