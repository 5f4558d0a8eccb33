namespace Tarnwick;

/// <summary>
/// Callbacks waiting for a moment on one clock (seconds), shared by the game-time and the wall-clock runners.
/// <see cref="Add"/> may be called from any thread. <see cref="RunDue"/> belongs to one thread at a time: it walks
/// from the last entry to the first, taking each due entry out under the lock and running it after the lock is
/// released, so a callback may add entries; those joined the end of the list and wait for a later walk. A callback
/// that throws ends the walk with its exception; it is already out, the entries not yet reached stay.
/// </summary>
internal sealed class DueActions
{
    private readonly List<(Action Action, double Due)> entries = [];

    public int Count
    {
        get
        {
            lock (entries)
            {
                return entries.Count;
            }
        }
    }

    public void Add(Action action, double due)
    {
        lock (entries)
        {
            entries.Add((action, due));
        }
    }

    public void RunDue(double now)
    {
        // Only walks take entries out, and new ones join at the end, so the indexes below the walk stay put.
        for (var i = Count - 1; i >= 0; i--)
        {
            TakeIfDue(i, now)?.Invoke();
        }
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    private Action? TakeIfDue(int index, double now)
    {
        lock (entries)
        {
            if (index >= entries.Count || entries[index].Due > now)
            {
                return null;
            }

            var action = entries[index].Action;
            entries.RemoveAt(index);
            return action;
        }
    }
}
