using Tarnwick.App.Resources;

namespace Tarnwick.Game.Tests.flow;

/// <summary>Runs the resource manager's reads at once on the calling thread, so loads finish in a known frame.</summary>
internal sealed class InlineWork : IBackgroundWork
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
    }
}
