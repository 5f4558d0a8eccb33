/*
 * Runs a GameHttpClient against LoopbackServer replies and checks that failed requests come back
 * as a RequestResult with an error text instead of an exception. xUnit creates a new instance of
 * the class for each case, so the client is fresh each time and Dispose closes it afterwards. The
 * theory rows pair one server reply with the result it must give. The other tests look at request
 * headers, disposal, address schemes and the thread a callback runs on.
 */
using System.Text;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.services;

public sealed class GameHttpClientTests : IDisposable
{
    /// <summary>
    /// Shared by the client and the rows below, so MaxBytes + 1 is one byte too many. The expected
    /// text "larger than 1000 bytes" has to change with it.
    /// </summary>
    private const int MaxBytes = 1000;

    /// <summary>
    /// The half second is quoted in the expected text "no answer within 0.5 s", and the silent and
    /// stalling rows have to wait it out.
    /// </summary>
    private readonly GameHttpClient client = new(TimeSpan.FromSeconds(0.5), MaxBytes);

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The unannounced row streams without a Content-Length, so the cap can only be noticed while
    /// reading. The stalling row announces 600 bytes and sends 300.
    /// </summary>
    public static TheoryData<string, Reply, RequestResult, string> Replies => new()
    {
        { "a document", Reply.Text("{\"a\":1}"), RequestResult.Success, string.Empty },
        { "an error status", Reply.Error(503), RequestResult.ProtocolError, "status 503" },
        { "a reset", new Reply { Reset = true }, RequestResult.ConnectionError, string.Empty },
        { "no answer", new Reply { Silent = true }, RequestResult.ConnectionError, "no answer within 0.5 s" },
        { "a body over the cap, announced", Reply.Bytes(new byte[MaxBytes + 1]), RequestResult.DataProcessingError, "larger than 1000 bytes" },
        { "a body over the cap, unannounced", new Reply { Stream = 50_000_000 }, RequestResult.DataProcessingError, "cut off" },
        { "a body stalling midway", new Reply { Body = new byte[600], StallAfter = 300 }, RequestResult.ConnectionError, "no answer within" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Every_ending_of_a_request_comes_back_as_a_result(string _, Reply reply, RequestResult expected, string error)
    {
        using var server = new LoopbackServer(reply);

        var result = await client.GetAsync(server.At("doc.json"));

        Assert.Equal(expected, result.Result);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
        // A failure must give an empty body even when part of it arrived, as in the stalling row.
        Assert.Equal(expected == RequestResult.Success ? reply.Body : [], result.Body);
    }

    [Fact]
    public async Task Requests_carry_the_user_agent_and_posts_their_body()
    {
        using var server = new LoopbackServer(Reply.Text("ok"));

        await client.GetAsync(server.At("a"));
        await client.PostAsync(server.At("b"), Encoding.UTF8.GetBytes("[1,2]"), "application/json");

        Assert.All(server.Requests, request => Assert.Equal(GameHttpClient.UserAgent, request.Headers["User-Agent"]));
        // Trim removes the blank that an empty GET body leaves behind the path.
        Assert.Equal(["GET /a", "POST /b [1,2]"], server.Requests.Select(request => (request.Method + " " + request.Path + " " + request.BodyText).Trim()));
    }

    [Fact]
    public async Task A_client_closed_before_any_request_closes_its_handler_and_refuses_requests()
    {
        var handler = new ClosingHandler();
        var unused = new GameHttpClient(TimeSpan.FromSeconds(1), MaxBytes, handler);

        unused.Dispose();

        Assert.True(handler.Closed);
        // The type matters: had the request reached ClosingHandler, an InvalidOperationException
        // would come out and the assertion would fail.
        await Assert.ThrowsAsync<ObjectDisposedException>(() => unused.GetAsync(new Uri("http://127.0.0.1/a")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public async Task Only_web_addresses_are_requested(string address)
    {
        var result = await client.GetAsync(new Uri(address));

        Assert.Equal(RequestResult.DataProcessingError, result.Result);
        Assert.Contains("only http and https", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_result_of_a_get_arrives_on_the_main_thread_in_a_frame()
    {
        var world = new World();
        GameRuntime.World = world;
        // Done after the world is assigned, so that no DelayGame instance from an earlier test is
        // carried into this one.
        DelayGame.ResetInstance();
        DelayGame.Inst();
        using var server = new LoopbackServer(Reply.Text("hello"));
        var mainThread = Environment.CurrentManagedThreadId;
        (int Thread, string Body)? arrived = null;

        client.Get(server.At("x"), result => arrived = (Environment.CurrentManagedThreadId, Encoding.UTF8.GetString(result.Body)));
        // The callback needs a frame to run in, so this thread runs frames until arrived is set.
        // The thread id it recorded can then be compared.
        MainThread.RunUntil(world, () => arrived is not null);

        Assert.Equal((mainThread, "hello"), arrived);
        DelayGame.ResetInstance();
    }

    private sealed class ClosingHandler : HttpMessageHandler
    {
        public bool Closed { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new InvalidOperationException("no request is expected");

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }
}
