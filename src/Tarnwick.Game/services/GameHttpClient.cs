using System.Net.Http.Headers;

namespace Tarnwick;

/// <summary>
/// The one HTTP client of the game. Every request carries the game's user agent, ends after a time-out and takes at
/// most a set number of bytes: a larger answer is cut off and reported as a failure, never half taken. Only http and
/// https addresses are requested. The requests run on worker threads; <see cref="Get"/> hands its result to the main
/// thread through <see cref="DelayGame"/>. Failures come back as results, never as exceptions, except a cancellation
/// the caller asked for. The network stack is set up by the first request, so a game that requests nothing never
/// loads it.
/// </summary>
public sealed class GameHttpClient : IDisposable
{
    public const string UserAgent = "TarnwickPuzzles/1.0 (desktop)";

    private const int ChunkBytes = 64 * 1024;
    private const int MaxRedirects = 5;

    private readonly HttpMessageHandler? handler;
    private readonly Lock gate = new();
    private HttpClient? client;
    private bool disposed;

    public GameHttpClient(TimeSpan timeout, long maxBytes, HttpMessageHandler? handler = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(maxBytes, 0);
        Timeout = timeout;
        MaxBytes = maxBytes;
        this.handler = handler;
    }

    /// <summary>How long a request may take from start to its last byte.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>The most bytes a body may have.</summary>
    public long MaxBytes { get; }

    /// <summary>True for an absolute http or https address, the only ones the client requests.</summary>
    public static bool IsWebAddress(Uri address) =>
        address is { IsAbsoluteUri: true } && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp);

    /// <summary>Fetches <paramref name="address"/> on a worker thread and calls <paramref name="onMainThread"/> with the result in the next frame.</summary>
    public void Get(Uri address, Action<HttpResult> onMainThread)
    {
        ArgumentNullException.ThrowIfNull(onMainThread);
        Task.Run(async () =>
        {
            var result = await GetAsync(address).ConfigureAwait(false);
            DelayGame.Add(() => onMainThread(result), 0);
        });
    }

    /// <summary>Fetches <paramref name="address"/> into memory.</summary>
    public async Task<HttpResult> GetAsync(Uri address, CancellationToken cancellation = default)
    {
        using var body = new MemoryStream();
        var result = await ReceiveAsync(() => new HttpRequestMessage(HttpMethod.Get, address), address, body, MaxBytes, Timeout, null, cancellation)
            .ConfigureAwait(false);
        return result.Succeeded ? result with { Body = body.ToArray() } : result;
    }

    /// <summary>
    /// Fetches <paramref name="address"/> into <paramref name="destination"/>, at most <paramref name="maxBytes"/>
    /// within <paramref name="timeout"/>, reporting the share received (0 to 1) when the size is known; a
    /// <paramref name="userAgent"/> replaces the game's own. On failure the destination may hold part of the body;
    /// the caller discards it.
    /// </summary>
    public Task<HttpResult> DownloadAsync(
        Uri address, Stream destination, long maxBytes, TimeSpan timeout, Action<float>? progress, CancellationToken cancellation, string? userAgent = null) =>
        ReceiveAsync(
            () =>
            {
                var request = new HttpRequestMessage(HttpMethod.Get, address);
                if (userAgent is not null)
                {
                    request.Headers.UserAgent.ParseAdd(userAgent);
                }

                return request;
            },
            address,
            destination,
            maxBytes,
            timeout,
            progress,
            cancellation);

    /// <summary>Posts <paramref name="body"/> as <paramref name="contentType"/>; the answer's body is dropped.</summary>
    public Task<HttpResult> PostAsync(Uri address, byte[] body, string contentType, CancellationToken cancellation = default) =>
        ReceiveAsync(
            () => new HttpRequestMessage(HttpMethod.Post, address)
            {
                Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue(contentType) } },
            },
            address,
            Stream.Null,
            MaxBytes,
            Timeout,
            null,
            cancellation);

    /// <summary>Closes the client, and a handler it was given even when no request was made.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (client is null)
            {
                handler?.Dispose();
            }

            client?.Dispose();
        }
    }

    /// <summary>The client, made on the first request; a request after <see cref="Dispose"/> throws, as it did on a closed client.</summary>
    private HttpClient Client()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (client is null)
            {
                client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = MaxRedirects })
                {
                    // Each request keeps its own time-out, so that a caller's longer one (a download) can apply.
                    Timeout = System.Threading.Timeout.InfiniteTimeSpan,
                };
                client.DefaultRequestHeaders.UserAgent.ParseAdd(UserAgent);
            }

            return client;
        }
    }

    private async Task<HttpResult> ReceiveAsync(
        Func<HttpRequestMessage> request, Uri address, Stream destination, long maxBytes, TimeSpan timeout, Action<float>? progress, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!IsWebAddress(address))
        {
            return HttpResult.Failure(RequestResult.DataProcessingError, $"{address}: only http and https addresses are requested");
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var message = request();
            using var response = await Client().SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return HttpResult.Failure(RequestResult.ProtocolError, $"{address}: status {status}", status);
            }

            var length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
            {
                return TooLarge(address, maxBytes, status);
            }

            await using var source = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            return await CopyAsync(source, destination, length, maxBytes, progress, limit.Token).ConfigureAwait(false)
                ? new HttpResult(RequestResult.Success, status, [], string.Empty)
                : TooLarge(address, maxBytes, status);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return HttpResult.Failure(RequestResult.ConnectionError, $"{address}: no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception failure) when (failure is HttpRequestException or IOException)
        {
            return HttpResult.Failure(RequestResult.ConnectionError, $"{address}: {failure.Message}");
        }
    }

    /// <summary>Copies at most <paramref name="maxBytes"/>; false when the body is longer.</summary>
    private static async Task<bool> CopyAsync(Stream source, Stream destination, long? length, long maxBytes, Action<float>? progress, CancellationToken cancellation)
    {
        var buffer = new byte[ChunkBytes];
        long total = 0;
        int read;
        while ((read = await source.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > maxBytes)
            {
                return false;
            }

            await destination.WriteAsync(buffer.AsMemory(0, read), cancellation).ConfigureAwait(false);
            if (length > 0)
            {
                progress?.Invoke((float)Math.Min(1.0, total / (double)length.Value));
            }
        }

        return true;
    }

    private static HttpResult TooLarge(Uri address, long maxBytes, int status) =>
        HttpResult.Failure(RequestResult.DataProcessingError, $"{address}: the answer is larger than {maxBytes} bytes and was cut off", status);
}
