using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The stand-ins for the phone: the simulated device (keys in, motion readings and volume keys out, with its
/// on-screen indicator) and the native bridge's addresses, handed to the platform's opener or, without one, shown to
/// the player.
/// </summary>
public static class DeviceStandIns
{
    public const string IndicatorTemplate = "templates/device/indicator.yaml";

    /// <param name="world">The game's world, with its event system already added.</param>
    /// <param name="showAddress">How the player is told an address that could not be opened.</param>
    public static DeviceSimulator Install(World world, TemplateLibrary templates, AssetDatabase assets, ISystemOpener opener, Action<string> showAddress)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(templates);
        var device = new DeviceSimulator();
        NativeEventHandler.MotionSensor = device;
        world.AddSystem(new DeviceSimulatorInput(device, GameContent.LoadPart(templates, IndicatorTemplate, "the device indicator is not shown")));
        NativeAPI.Configure(NativeLinkSettings.Load(assets), opener, showAddress);
        return device;
    }

    /// <summary>Tells the player, with the message toast, where an address that could not be opened is.</summary>
    public static void ShowInMessageToast(string address) => UIFormHelper.OpenUIForm(ScreenLevelForms.MessageForm, address);
}
