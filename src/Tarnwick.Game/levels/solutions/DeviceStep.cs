using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>
/// A step played on the simulated device with its keys, as a player at the keyboard does (see
/// <see cref="DeviceSimulatorInput"/>): one key press a frame, waiting for the device to settle where that matters.
/// </summary>
public abstract class DeviceStep : SolutionStep
{
    /// <summary>The most frames a turn or laying down may take before the step fails.</summary>
    public const int SettleFrames = 600;

    /// <summary>The game's simulated device, or null with the reason in <paramref name="problem"/>.</summary>
    protected static DeviceSimulator? FindDevice(SolutionContext context, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(context);
        var device = context.World.GetSystem<DeviceSimulatorInput>()?.Device;
        problem = device is null ? "the game has no simulated device to play it on" : null;
        return device;
    }

    /// <summary>Presses and lets go of a key within a frame, with Shift held when asked.</summary>
    protected static IEnumerable<string?> PressKey(SolutionContext context, InputKey key, bool shift = false)
    {
        if (shift)
        {
            context.Input.KeyDown(InputKey.LeftShift);
        }

        context.Input.KeyDown(key).KeyUp(key);
        if (shift)
        {
            context.Input.KeyUp(InputKey.LeftShift);
        }

        yield return null;
    }

    /// <summary>Waits until the device has come to its pose.</summary>
    protected static IEnumerable<string?> Settle(DeviceSimulator device)
    {
        for (var frame = 0; !device.IsSettled; frame++)
        {
            if (frame == SettleFrames)
            {
                yield return $"the device did not settle within {SettleFrames} frames";
                yield break;
            }

            yield return null;
        }
    }
}
