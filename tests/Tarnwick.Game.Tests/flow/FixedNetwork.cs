namespace Tarnwick.Game.Tests.flow;

/// <summary>A network state the test sets.</summary>
internal sealed class FixedNetwork(NetworkReachability reachability) : INetworkState
{
    public NetworkReachability Reachability { get; set; } = reachability;
}
