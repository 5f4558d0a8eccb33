using System.Text;

namespace Tarnwick;

/// <summary>
/// Delivers the outbox to the collector: the waiting lines go in batches of at most <see cref="BatchLines"/> as one
/// JSON array per request; a batch leaves the outbox only once the collector has taken it. While running, it tries
/// every 5 s of wall-clock time (on the delay service's timer, the request on a worker), so an unreachable collector
/// costs one short request per 5 s and its lines wait in the bounded outbox.
/// </summary>
public sealed class AnalyticsUploader
{
    public const int BatchLines = 100;
    public const float IntervalSeconds = 5f;

    private readonly GameHttpClient client;
    private readonly Uri collector;
    private readonly AnalyticsOutbox outbox;
    private volatile bool running;

    public AnalyticsUploader(GameHttpClient client, Uri collector, AnalyticsOutbox outbox)
    {
        this.client = client ?? throw new ArgumentNullException(nameof(client));
        this.collector = collector ?? throw new ArgumentNullException(nameof(collector));
        this.outbox = outbox ?? throw new ArgumentNullException(nameof(outbox));
    }

    /// <summary>Starts the rounds of delivery; <see cref="Stop"/> ends them after the round in progress.</summary>
    public void Start()
    {
        running = true;
        Delay.Add(Round, IntervalSeconds);
    }

    public void Stop() => running = false;

    /// <summary>Sends the waiting lines batch by batch; false when the collector could not be reached or refused a batch, which stays waiting.</summary>
    public async Task<bool> FlushAsync()
    {
        while (outbox.Peek(BatchLines) is { Count: > 0 } batch)
        {
            var body = Encoding.UTF8.GetBytes("[" + string.Join(",", batch) + "]");
            var answer = await client.PostAsync(collector, body, "application/json").ConfigureAwait(false);
            if (!answer.Succeeded)
            {
                Logger.Warn("埋点上传失败, 稍后重试: ", answer.Result, answer.Error);
                return false;
            }

            outbox.Remove(batch);
        }

        return true;
    }

    private void Round()
    {
        if (!running)
        {
            return;
        }

        FlushAsync().ContinueWith(
            _ =>
            {
                if (running)
                {
                    Delay.Add(Round, IntervalSeconds);
                }
            },
            TaskScheduler.Default);
    }
}
