using System.Diagnostics;

namespace Tarnwick;

/// <summary>
/// The simulated network's own background thread: posted actions run on it in the order they fall due (in posting
/// order when due together). An action that throws is logged and the thread goes on. Disposing stops the thread;
/// what is still waiting is dropped.
/// </summary>
public sealed class AdNetworkThread : IAdNetworkThread, IDisposable
{
    private readonly PriorityQueue<Action, (long Due, long Order)> queue = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread thread;
    private long posted;
    private bool stopped;

    public AdNetworkThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Ad network" };
        thread.Start();
    }

    public void Post(Action action, double seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        var due = clock.ElapsedTicks + (long)(Math.Max(0, seconds) * Stopwatch.Frequency);
        lock (queue)
        {
            queue.Enqueue(action, (due, posted++));
            Monitor.Pulse(queue);
        }
    }

    public void Dispose()
    {
        lock (queue)
        {
            stopped = true;
            queue.Clear();
            Monitor.Pulse(queue);
        }

        thread.Join();
    }

    private void Run()
    {
        while (Next() is { } action)
        {
            try
            {
                action();
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                Logger.Error("广告网络线程的回调出错: ", failure);
            }
        }
    }

    /// <summary>Waits for the next due action; null once stopped.</summary>
    private Action? Next()
    {
        lock (queue)
        {
            while (!stopped)
            {
                if (queue.TryPeek(out var action, out var at))
                {
                    var wait = at.Due - clock.ElapsedTicks;
                    if (wait <= 0)
                    {
                        queue.Dequeue();
                        return action;
                    }

                    Monitor.Wait(queue, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                }
                else
                {
                    Monitor.Wait(queue);
                }
            }

            return null;
        }
    }
}
