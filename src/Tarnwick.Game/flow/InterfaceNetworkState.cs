using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tarnwick;

/// <summary>
/// The desktop's network state from its network interfaces: reachable over the local network when an interface other
/// than the loopback is up and has an IPv4 or IPv6 address.
/// </summary>
public sealed class InterfaceNetworkState : INetworkState
{
    /// <summary>
    /// Reads the interfaces once on a worker, so the start-up's network check, on the main thread, does not pay for
    /// the first reading (some 25 ms of first-run code).
    /// </summary>
    public void ReadAhead() => _ = Task.Run(() => Reachability);

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(IsConnected)
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException failure)
            {
                Logger.Warn("无法读取网络接口: ", failure.Message);
                return NetworkReachability.NotReachable;
            }
        }
    }

    private static bool IsConnected(NetworkInterface candidate) =>
        candidate.OperationalStatus == OperationalStatus.Up
        && candidate.NetworkInterfaceType != NetworkInterfaceType.Loopback
        && candidate.GetIPProperties().UnicastAddresses.Any(unicast =>
            unicast.Address.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6
            && !System.Net.IPAddress.IsLoopback(unicast.Address));
}
