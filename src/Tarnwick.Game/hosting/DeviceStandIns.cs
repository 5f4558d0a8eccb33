using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The stand-ins for the phone: the simulated device (keys in, motion readings and volume keys out, with its
/// on-screen indicator) and the native bridge's addresses, handed to the platform's opener.
/// </summary>
public static class DeviceStandIns
{
    public const string IndicatorTemplate = "templates/device/indicator.yaml";

    /// <param name="world">The game's world, with its event system already added.</param>
    public static DeviceSimulator Install(World world, TemplateLibrary templates, AssetDatabase assets, ISystemOpener opener)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(templates);
        var device = new DeviceSimulator();
        NativeEventHandler.MotionSensor = device;
        world.AddSystem(new DeviceSimulatorInput(device, LoadIndicator(templates)));
        NativeAPI.Configure(NativeLinkSettings.Load(assets), opener);
        return device;
    }

    /// <summary>The indicator's template; a broken one is reported and the device works without its picture.</summary>
    private static GameObject? LoadIndicator(TemplateLibrary templates)
    {
        var result = templates.Load(IndicatorTemplate);
        if (result.Succeeded)
        {
            return result.Root;
        }

        EngineLog.Warn($"the device indicator is not shown: {string.Join("; ", result.Problems)}");
        return null;
    }
}
