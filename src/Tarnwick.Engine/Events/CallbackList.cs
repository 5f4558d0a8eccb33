using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Events;

/// <summary>
/// An ordered list of calls: the configured <see cref="entries"/> (from content), then the listeners code added at
/// run time. Invoking calls each in order, synchronously; a call that invokes another list runs that list to its end
/// before the next call of this one (depth-first). Entries are bound to delegates on first use, so invoking does no
/// reflection and allocates nothing; a copy of a list (in a copied level) binds afresh to its copied targets.
/// An entry whose target or operation is missing is skipped with one warning.
/// </summary>
[Serializable]
public sealed class CallbackList
{
    public List<CallbackEntry> entries = [];

    private BoundCall[]? bound;
    private List<Action<bool>>? listeners;
    private Action<bool>[]? listenerSnapshot;

    /// <summary>The number of configured entries plus run-time listeners.</summary>
    public int Count => entries.Count + (listeners?.Count ?? 0);

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        AddListener(new ListenerAdapter(listener).Invoke);
    }

    /// <summary>Adds a listener that receives the value the list is invoked with.</summary>
    public void AddListener(Action<bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (listeners ??= []).Add(listener);
        listenerSnapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners?.Clear();
        listenerSnapshot = null;
    }

    /// <summary>Drops the bound delegates, so that changed entries bind again on the next invoke.</summary>
    public void Unbind() => bound = null;

    public void Invoke() => Invoke(false);

    /// <summary>Invokes the list, passing <paramref name="value"/> to entries and listeners that take the invoked value.</summary>
    public void Invoke(bool value)
    {
        var calls = bound ??= BindAll();
        for (var i = 0; i < calls.Length; i++)
        {
            // A target destroyed since binding is skipped, as a missing target is.
            if (calls[i].Call is { } call && !calls[i].Target!.IsDestroyed)
            {
                call(value);
            }
        }

        if (listeners is { Count: > 0 })
        {
            // A snapshot keeps the pass stable when a listener adds or removes listeners.
            var snapshot = listenerSnapshot ??= [.. listeners];
            foreach (var listener in snapshot)
            {
                listener(value);
            }
        }
    }

    private BoundCall[] BindAll()
    {
        var calls = new BoundCall[entries.Count];
        for (var i = 0; i < calls.Length; i++)
        {
            calls[i] = new BoundCall(entries[i].target, CallbackBinder.Bind(entries[i], out var problem));
            if (problem is not null)
            {
                EngineLog.Warn(entries[i].origin.Length > 0 ? $"{entries[i].origin}: {problem}" : problem);
            }
        }

        return calls;
    }

    private readonly record struct BoundCall(Objects.EngineObject? Target, Action<bool>? Call);

    private sealed class ListenerAdapter(Action listener)
    {
        public void Invoke(bool value) => listener();
    }
}
