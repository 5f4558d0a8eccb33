using Tarnwick.App.Resources;

namespace Tarnwick.Testing;

/// <summary>Background work that runs only when the test says so, on the test's thread.</summary>
public sealed class ManualBackgroundWork : IBackgroundWork
{
    private readonly Queue<Action> pending = new();

    public int PendingCount => pending.Count;

    public void Run(Action work) => pending.Enqueue(work);

    public void RunAll()
    {
        while (pending.TryDequeue(out var work))
        {
            work();
        }
    }
}
