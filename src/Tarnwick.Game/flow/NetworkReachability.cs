namespace Tarnwick;

/// <summary>How the device reaches the network, as the platform reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
