/*
 * Checks the event pool's two ways of delivery: Fire queues an event until Update, FireNow hands
 * it over at once. The constructor subscribes Record, which turns each delivery into
 * "sender:score" in the delivered list that the tests compare. The test framework builds a new
 * instance for each test, so pool and list start empty, while ReferencePool is static and outlives
 * them.
 */
using Tarnwick.App.Events;

namespace Tarnwick.App.Tests.Events;

public class EventPoolTests
{
    private readonly EventPool pool = new();
    private readonly List<string> delivered = [];

    public EventPoolTests() => pool.Subscribe(ScoreEventArgs.EventId, Record);

    [Fact]
    public void A_queued_event_arrives_at_the_next_update_and_is_cleared_and_pooled_after_delivery()
    {
        var e = ScoreEventArgs.Create(7);
        pool.Fire("board", e);
        Assert.Empty(delivered);
        Assert.Equal(1, pool.QueuedCount);

        pool.Update();

        Assert.Equal(["board:7"], delivered);
        // Delivery releases the event, which runs Clear, so a handler must copy what it needs and
        // not keep the event.
        Assert.Equal(0, e.Score);
        Assert.Same(e, ScoreEventArgs.Create(1));
        pool.Update();
        Assert.Single(delivered);
    }

    [Fact]
    public void An_event_fired_during_a_delivery_waits_for_the_following_update()
    {
        pool.Subscribe(ScoreEventArgs.EventId, (_, e) =>
        {
            // Without this condition the event with score 2 would fire another one, and so on at
            // each update.
            if (((ScoreEventArgs)e).Score == 1)
            {
                pool.Fire("chain", ScoreEventArgs.Create(2));
            }
        });

        pool.Fire("start", ScoreEventArgs.Create(1));
        pool.Update();
        Assert.Equal(["start:1"], delivered);

        pool.Update();
        Assert.Equal(["start:1", "chain:2"], delivered);
    }

    [Fact]
    public void Fire_now_delivers_at_once_and_releases_the_event()
    {
        var e = ScoreEventArgs.Create(3);
        // A null sender is formatted as empty text, hence ":3".
        pool.FireNow(null, e);

        Assert.Equal([":3"], delivered);
        Assert.Equal(0, e.Score);
        Assert.Equal(0, pool.QueuedCount);
    }

    [Fact]
    public void Unsubscribed_handlers_get_nothing_and_a_second_subscription_of_one_handler_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => pool.Subscribe(ScoreEventArgs.EventId, Record));
        Assert.True(pool.Unsubscribe(ScoreEventArgs.EventId, Record));
        Assert.False(pool.Unsubscribe(ScoreEventArgs.EventId, Record));

        pool.FireNow(this, ScoreEventArgs.Create(5));
        Assert.Empty(delivered);
    }

    private void Record(object? sender, GameEventArgs e) => delivered.Add($"{sender}:{((ScoreEventArgs)e).Score}");
}
