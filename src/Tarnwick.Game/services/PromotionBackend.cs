using System.Text.RegularExpressions;

namespace Tarnwick;

/// <summary>
/// The promotion backend's documents and files, laid out as its collections: <see cref="ConfigPath"/> (the per-app
/// configuration documents, a JSON array), <see cref="AdPath"/> (the list's version) and <see cref="DetailPath"/> (the
/// promotable apps, a JSON array); file storage under <see cref="FilesFolder"/>. Read from an http(s) base address
/// through the game's client, or from a folder. Every read is capped at the client's size and runs off the main
/// thread; a failed one faults its task with a message naming the path and the problem.
/// <para>A storage path from a document is used only when <see cref="CheckStoragePath"/> accepts it: relative, without
/// "..", or an https address.</para>
/// </summary>
public sealed partial class PromotionBackend
{
    public const string ConfigPath = "InternalAd/app/config.json";
    public const string AdPath = "InternalAd/ad.json";
    public const string DetailPath = "InternalAd/ad/detail.json";
    public const string FilesFolder = "files/";

    private readonly GameHttpClient client;
    private readonly Uri? address;
    private readonly string? folder;

    private PromotionBackend(GameHttpClient client, Uri? address, string? folder)
    {
        this.client = client ?? throw new ArgumentNullException(nameof(client));
        this.address = address;
        this.folder = folder;
    }

    /// <summary>What the backend reads from, for messages.</summary>
    public string Source => address?.ToString() ?? folder ?? "(none)";

    public static PromotionBackend FromAddress(GameHttpClient client, Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        var text = baseAddress.ToString();
        return new PromotionBackend(client, new Uri(text.EndsWith('/') ? text : text + "/"), null);
    }

    public static PromotionBackend FromFolder(GameHttpClient client, string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        return new PromotionBackend(client, null, Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)));
    }

    /// <summary>A backend that has nothing: every read fails, so promotion offers nothing.</summary>
    public static PromotionBackend None(GameHttpClient client) => new(client, null, null);

    /// <summary>Why a storage path from a document is refused, or null when it may be read.</summary>
    public static string? CheckStoragePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }

        if (path.Split('/', '\\').Contains(".."))
        {
            return "the path leaves the storage root (\"..\")";
        }

        if (SchemePattern().Match(path) is { Success: true } scheme && scheme.Groups[1].Value.Length > 1)
        {
            return scheme.Groups[1].Value.Equals(Uri.UriSchemeHttps, StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(path, UriKind.Absolute, out _)
                ? null
                : $"the address scheme '{scheme.Groups[1].Value}' is not https";
        }

        return path[0] is '/' or '\\' || Path.IsPathRooted(path) || (path.Length >= 2 && path[1] == ':')
            ? "the path is absolute"
            : null;
    }

    /// <summary>A document's bytes.</summary>
    public Task<byte[]> ReadAsync(string path) => Task.Run(() => Read(path));

    /// <summary>A storage file's bytes; <paramref name="storagePath"/> must pass <see cref="CheckStoragePath"/>.</summary>
    public Task<byte[]> ReadFileAsync(string storagePath)
    {
        if (CheckStoragePath(storagePath) is { } problem)
        {
            return Task.FromException<byte[]>(new InvalidDataException($"{storagePath}: {problem}"));
        }

        return Uri.TryCreate(storagePath, UriKind.Absolute, out var direct) && direct.Scheme == Uri.UriSchemeHttps
            ? Task.Run(() => Fetch(direct))
            : ReadAsync(FilesFolder + storagePath.Replace('\\', '/'));
    }

    private async Task<byte[]> Read(string path)
    {
        if (address is not null)
        {
            return await Fetch(new Uri(address, path)).ConfigureAwait(false);
        }

        if (folder is null)
        {
            throw new InvalidDataException("no promotion backend is configured");
        }

        var full = Path.GetFullPath(Path.Combine(folder, path));
        if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{path}: the path leaves the backend's folder");
        }

        try
        {
            var info = new FileInfo(full);
            if (info.Exists && info.Length > client.MaxBytes)
            {
                throw new InvalidDataException($"{full}: the file is larger than {client.MaxBytes} bytes");
            }

            return await File.ReadAllBytesAsync(full).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{full}: {failure.Message}", failure);
        }
    }

    private async Task<byte[]> Fetch(Uri at)
    {
        var answer = await client.GetAsync(at).ConfigureAwait(false);
        return answer.Succeeded ? answer.Body : throw new InvalidDataException($"{answer.Result}: {answer.Error}");
    }

    [GeneratedRegex("^([A-Za-z][A-Za-z0-9+.-]*):")]
    private static partial Regex SchemePattern();
}
