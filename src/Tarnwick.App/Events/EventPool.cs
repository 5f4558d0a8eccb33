using Tarnwick.App.Diagnostics;

namespace Tarnwick.App.Events;

/// <summary>
/// Handlers subscribed by integer event id, and events fired to them. <see cref="Fire"/> queues an event (from any
/// thread); <see cref="Update"/>, run by the framework each frame on the main thread, delivers what was queued before
/// it began, in order, and releases each event to the <see cref="ReferencePool"/>, which clears it. Events fired
/// during a delivery wait for the next update. <see cref="FireNow"/> delivers at once and releases the same way, so
/// handlers must not keep the event object. Subscriptions are main-thread only.
/// </summary>
public sealed class EventPool
{
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>>> handlers = [];
    private readonly Queue<(object? Sender, GameEventArgs Event)> queued = new();
    private readonly Lock queueGate = new();

    /// <summary>How many events wait for the next update.</summary>
    public int QueuedCount
    {
        get
        {
            lock (queueGate)
            {
                return queued.Count;
            }
        }
    }

    /// <summary>How many handlers the id has.</summary>
    public int Count(int id) => handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        handlers.TryGetValue(id, out var list) && list.Contains(handler);

    /// <summary>Adds a handler for the id; the same handler twice for one id is refused.</summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out var list))
        {
            list = [];
            handlers.Add(id, list);
        }

        if (list.Contains(handler))
        {
            throw new InvalidOperationException($"the handler {handler.Method.Name} is already subscribed to event {id}");
        }

        list.Add(handler);
    }

    /// <summary>Removes a handler; false when it was not subscribed to the id.</summary>
    public bool Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handlers.TryGetValue(id, out var list) && list.Remove(handler);
    }

    /// <summary>Queues the event for the next update. Safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (queueGate)
        {
            queued.Enqueue((sender, e));
        }
    }

    /// <summary>Delivers the event now, then releases it.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>Delivers the events queued before this call.</summary>
    public void Update()
    {
        (object? Sender, GameEventArgs Event)[] batch;
        lock (queueGate)
        {
            if (queued.Count == 0)
            {
                return;
            }

            batch = [.. queued];
            queued.Clear();
        }

        foreach (var (sender, e) in batch)
        {
            Deliver(sender, e);
        }
    }

    /// <summary>Calls each handler of the event's id; a handler that throws is reported and the others still run.</summary>
    private void Deliver(object? sender, GameEventArgs e)
    {
        if (handlers.TryGetValue(e.Id, out var list))
        {
            foreach (var handler in list.ToArray())
            {
                try
                {
                    handler(sender, e);
                }
                catch (Exception exception)
                {
                    AppLog.Error($"the handler {handler.Method.Name} of event {e.GetType().Name} ({e.Id}) failed: {exception}");
                }
            }
        }

        ReferencePool.Release(e);
    }
}
