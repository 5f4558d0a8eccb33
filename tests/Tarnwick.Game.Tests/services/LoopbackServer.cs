/*
 * Speaks just enough HTTP over a raw TcpListener to give broken answers as well as proper ones.
 * The constructor starts listening and launches AcceptAsync, which passes each connection to
 * ServeAsync without awaiting it, so a silent or stalling reply does not hold up other requests.
 * ServeAsync reads one request, records it and lets AnswerAsync act out the Reply. Cancelling the
 * life token ends the accept loop and the replies still pending.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarnwick.Game.Tests.services;

/// <summary>
/// A small HTTP/1.1 server on the loopback address for the tests of the online services: each request gets the
/// reply the route gives for its path (documents, error statuses, silence, resets, huge or stalling bodies). One
/// request per connection. It records the requests it got and stops on dispose, or by itself after 30 s.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers of different tests do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource life = new(TimeSpan.FromSeconds(30));
    private readonly Func<string, Reply> route;
    /// <summary>
    /// Filled by the connection tasks and read by the test's thread, so each access takes the lock
    /// on the list itself.
    /// </summary>
    private readonly List<Request> requests = [];

    public LoopbackServer(Func<string, Reply> route)
    {
        this.route = route;
        listener.Start();
        // Must follow Start, because the chosen port is known only once the listener is bound.
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = AcceptAsync();
    }

    /// <summary>A server that answers every path the same way.</summary>
    public LoopbackServer(Reply reply)
        : this(_ => reply)
    {
    }

    public Uri Address { get; }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (requests)
            {
                // Returns a copy, so a test can go through it while further requests come in.
                return [.. requests];
            }
        }
    }

    public Uri At(string path) => new(Address, path);

    public void Dispose()
    {
        life.Cancel();
        listener.Stop();
        life.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!life.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(life.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception stopped) when (stopped is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Also reached when the 30 s run out without a Dispose; stopping the listener then
            // ends the server.
            listener.Stop();
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                lock (requests)
                {
                    // Recorded before the answer is sent, so a client that has its reply will find
                    // its request in the list.
                    requests.Add(request);
                }

                await AnswerAsync(client, stream, route(request.Path));
            }
            catch (Exception gone) when (gone is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client left or the server stopped.
            }
        }
    }

    private async Task AnswerAsync(TcpClient client, NetworkStream stream, Reply reply)
    {
        if (reply.Silent)
        {
            // This wait ends only by cancellation, whose exception ServeAsync catches before it
            // closes the connection.
            await Task.Delay(Timeout.Infinite, life.Token);
        }

        if (reply.Reset)
        {
            // A linger time of zero makes Close reset the connection instead of ending it in the
            // normal way.
            client.Client.LingerState = new LingerOption(true, 0);
            client.Client.Close();
            return;
        }

        // A streamed reply leaves the length out, so the client learns the body's end only from
        // the closing connection.
        var length = reply.Stream is null ? $"Content-Length: {reply.Body.Length}\r\n" : string.Empty;
        var head = $"HTTP/1.1 {reply.Status} Reply\r\n{length}Content-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), life.Token);
        if (reply.Stream is { } streamed)
        {
            var chunk = new byte[64 * 1024];
            // The last chunk is cut to the rest: 5,000,000 bytes go out as 76 chunks of 65,536 and
            // one of 19,264.
            for (long sent = 0; sent < streamed; sent += chunk.Length)
            {
                await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, streamed - sent)), life.Token);
            }

            return;
        }

        // The head has already announced the full length, so after the shortened part the client
        // goes on waiting for the rest.
        var body = reply.StallAfter is { } part ? reply.Body.AsMemory(0, part) : reply.Body;
        await stream.WriteAsync(body, life.Token);
        if (reply.StallAfter is not null)
        {
            await stream.FlushAsync(life.Token);
            await Task.Delay(Timeout.Infinite, life.Token);
        }
    }

    private async Task<Request> ReadRequestAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads byte by byte so that it stops right at the blank line and takes nothing of the
        // body, which is read by its length below.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, life.Token) == 0)
            {
                throw new IOException("the client closed before the request's end");
            }

            head.Append((char)one[0]);
        }

        var lines = head.ToString().Split("\r\n");
        var start = lines[0].Split(' ');
        // Splits at the first colon, so a value such as a host with a port stays whole. The filter
        // drops the empty lines at the end, and a repeated header name would make ToDictionary
        // throw.
        var headers = lines.Skip(1).Where(line => line.Contains(':', StringComparison.Ordinal))
            .ToDictionary(line => line[..line.IndexOf(':', StringComparison.Ordinal)].Trim(), line => line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim(), StringComparer.OrdinalIgnoreCase);
        // Without a Content-Length the body is empty, and the read below returns at once.
        var body = new byte[headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, life.Token);
        return new Request(start[0], start[1], headers, body);
    }

    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }
}
