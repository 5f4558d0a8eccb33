namespace Tarnwick;

/// <summary>
/// The ad network SDK of this platform, which the host installs at start-up; without one, the adapter loads nothing
/// and no ad is ever ready.
/// </summary>
public static class AdNetwork
{
    private static IAdNetworkSdk? sdk;

    public static IAdNetworkSdk? Sdk
    {
        get => Volatile.Read(ref sdk);
        set => Volatile.Write(ref sdk, value);
    }
}
