using Tarnwick.App.Resources;

namespace Tarnwick.Testing;

/// <summary>Runs background work at once on the calling thread, so asset loads finish in a known frame.</summary>
public sealed class InlineBackgroundWork : IBackgroundWork
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
    }
}
