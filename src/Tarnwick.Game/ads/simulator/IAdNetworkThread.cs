namespace Tarnwick;

/// <summary>Where the simulated network does its work and reports from: a thread of its own, never the game's.</summary>
public interface IAdNetworkThread
{
    /// <summary>Runs <paramref name="action"/> on the network's thread after <paramref name="seconds"/> of wall-clock time.</summary>
    void Post(Action action, double seconds);
}
