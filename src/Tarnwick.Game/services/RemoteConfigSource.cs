namespace Tarnwick;

/// <summary>
/// Where remote configuration comes from: an http(s) address fetched through the game's client, a file, or nothing
/// (<see cref="None"/>: the fetch succeeds with no values and the stored ones stay). A failed fetch faults its task
/// with a message naming the source and the problem.
/// </summary>
public sealed class RemoteConfigSource
{
    public static readonly RemoteConfigSource None = new(null, null, null, 0);

    private readonly GameHttpClient? client;
    private readonly Uri? address;
    private readonly string? file;
    private readonly long maxBytes;

    private RemoteConfigSource(GameHttpClient? client, Uri? address, string? file, long maxBytes)
    {
        this.client = client;
        this.address = address;
        this.file = file;
        this.maxBytes = maxBytes;
    }

    public static RemoteConfigSource FromAddress(GameHttpClient client, Uri address)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(address);
        return new RemoteConfigSource(client, address, null, client.MaxBytes);
    }

    public static RemoteConfigSource FromFile(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return new RemoteConfigSource(null, null, Path.GetFullPath(path), maxBytes);
    }

    /// <summary>The values the source holds now, in its order.</summary>
    public async Task<IReadOnlyList<RemoteValue>> FetchAsync()
    {
        if (client is not null && address is not null)
        {
            var answer = await client.GetAsync(address).ConfigureAwait(false);
            return answer.Succeeded
                ? ParseFrom(address.ToString(), answer.Body)
                : throw new InvalidDataException($"{answer.Result}: {answer.Error}");
        }

        return file is null ? [] : ParseFrom(file, await Task.Run(ReadFile).ConfigureAwait(false));
    }

    private static IReadOnlyList<RemoteValue> ParseFrom(string source, byte[] bytes)
    {
        try
        {
            return RemoteConfigDocument.Parse(bytes);
        }
        catch (InvalidDataException bad)
        {
            throw new InvalidDataException($"{source}: {bad.Message}", bad);
        }
    }

    private byte[] ReadFile()
    {
        try
        {
            var info = new FileInfo(file!);
            if (info.Exists && info.Length > maxBytes)
            {
                throw new InvalidDataException($"{file}: the file is larger than {maxBytes} bytes");
            }

            return File.ReadAllBytes(file!);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: {failure.Message}", failure);
        }
    }
}
