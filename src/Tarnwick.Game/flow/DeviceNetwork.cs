namespace Tarnwick;

/// <summary>Where the game reads the device's network state; the host may install another source, tests a fixed one.</summary>
public static class DeviceNetwork
{
    private static INetworkState current = new InterfaceNetworkState();

    public static INetworkState Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
