namespace Tarnwick.App.Resources;

/// <summary>
/// Runs background work at once on the calling thread, so asset loads finish in a known frame (headless runs and
/// tests, where frame N must mean the same state every run).
/// </summary>
public sealed class InlineBackgroundWork : IBackgroundWork
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
    }
}
