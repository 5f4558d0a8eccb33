namespace Tarnwick.Game.Tests.ads;

/// <summary>The simulated network's thread on a clock the test moves: what falls due runs, in order, on a thread of its own.</summary>
internal sealed class ManualNetworkThread : IAdNetworkThread
{
    private readonly List<(double Due, long Order, Action Action)> queue = [];
    private double now;
    private long posted;

    /// <summary>The threads the network's work ran on.</summary>
    public HashSet<int> Threads { get; } = [];

    public void Post(Action action, double seconds)
    {
        lock (queue)
        {
            queue.Add((now + seconds, posted++, action));
        }
    }

    public void Advance(double seconds)
    {
        lock (queue)
        {
            now += seconds;
        }

        ScriptedAdSdk.OnOtherThread(() =>
        {
            while (TakeDue() is { } action)
            {
                Threads.Add(Environment.CurrentManagedThreadId);
                action();
            }
        });
    }

    private Action? TakeDue()
    {
        lock (queue)
        {
            var due = queue.Where(entry => entry.Due <= now).OrderBy(entry => entry.Due).ThenBy(entry => entry.Order).ToList();
            if (due.Count == 0)
            {
                return null;
            }

            queue.Remove(due[0]);
            return due[0].Action;
        }
    }
}
