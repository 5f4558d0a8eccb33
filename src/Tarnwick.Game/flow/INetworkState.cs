namespace Tarnwick;

/// <summary>The device's network state. Reading it never blocks: it answers what is known at that moment.</summary>
public interface INetworkState
{
    NetworkReachability Reachability { get; }
}
