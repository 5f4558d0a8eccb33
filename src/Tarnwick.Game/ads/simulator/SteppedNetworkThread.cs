using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The simulated network's clock in step mode (headless runs): what is posted runs at the start of the first frame
/// whose unscaled time has reached it, in the order posted, on the main thread, so a run of N frames sees the same ads
/// load and fail every time.
/// </summary>
public sealed class SteppedNetworkThread : EngineSystem, IAdNetworkThread, IDisposable
{
    private readonly List<(double Due, long Order, Action Action)> queue = [];
    private double now;
    private long posted;
    private bool disposed;

    public void Post(Action action, double seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (queue)
        {
            queue.Add((now + Math.Max(0, seconds), posted++, action));
        }
    }

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        lock (queue)
        {
            now = world.Time.UnscaledTime;
        }

        while (!disposed && TakeDue() is { } action)
        {
            action();
        }
    }

    public void Dispose()
    {
        lock (queue)
        {
            disposed = true;
            queue.Clear();
        }
    }

    private Action? TakeDue()
    {
        lock (queue)
        {
            var index = -1;
            for (var i = 0; i < queue.Count; i++)
            {
                if (queue[i].Due <= now && (index < 0 || (queue[i].Due, queue[i].Order).CompareTo((queue[index].Due, queue[index].Order)) < 0))
                {
                    index = i;
                }
            }

            if (index < 0)
            {
                return null;
            }

            var action = queue[index].Action;
            queue.RemoveAt(index);
            return action;
        }
    }
}
