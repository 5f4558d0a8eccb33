namespace Tarnwick.Engine.Content;

/// <summary>
/// Gathers changed paths and lets each through once it has been quiet for a while, so an editor's burst of writes
/// becomes one change. Any thread may report changes; times are timestamps of the given clock.
/// </summary>
internal sealed class ChangeDebouncer(TimeProvider clock, TimeSpan quietPeriod)
{
    private readonly Dictionary<string, long> pending = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public void Notify(string path)
    {
        lock (gate)
        {
            pending[path] = clock.GetTimestamp();
        }
    }

    /// <summary>Moves the paths that have been quiet for the whole period into <paramref name="settled"/>, oldest first.</summary>
    public void TakeSettled(List<string> settled)
    {
        var now = clock.GetTimestamp();
        lock (gate)
        {
            foreach (var (path, last) in pending.OrderBy(p => p.Value).ToList())
            {
                if (clock.GetElapsedTime(last, now) >= quietPeriod)
                {
                    pending.Remove(path);
                    settled.Add(path);
                }
            }
        }
    }
}
