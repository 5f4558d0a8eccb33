namespace Tarnwick.App.Resources;

/// <summary>Where the resource manager runs its reads, off the main thread.</summary>
public interface IBackgroundWork
{
    /// <summary>Runs the work later, on another thread; work items run one at a time, in the order given.</summary>
    void Run(Action work);
}
