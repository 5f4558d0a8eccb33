namespace Tarnwick.App.Resources;

/// <summary>
/// Runs work items on the thread pool one after another, in order, so that at most one loader thread uses the asset
/// database at a time. A work item must not throw; the resource manager catches its own failures.
/// </summary>
public sealed class SerialBackgroundWork : IBackgroundWork
{
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            tail = tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}
