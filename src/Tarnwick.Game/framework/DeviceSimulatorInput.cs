using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Plays the phone on a keyboard: reads the frame's keys from the event system (add it after the event system) and
/// steers a <see cref="DeviceSimulator"/>: A and D turn it left and right by 15 degrees (a quarter turn with Shift),
/// W stands it upright, S lays it flat or picks it up, holding X shakes it; the volume keys send "VOLUME_UP" and
/// "VOLUME_DOWN" to the native bridge's receiver, when there is one. While the device is in use, and for a moment
/// after, the <see cref="DeviceIndicator"/> made from the indicator template shows the device's tilt and shake.
/// </summary>
public sealed class DeviceSimulatorInput : EngineSystem
{
    public const string VolumeUpName = "VOLUME_UP";
    public const string VolumeDownName = "VOLUME_DOWN";

    /// <summary>How long the indicator stays after the device is back at rest, in seconds.</summary>
    public const float IndicatorLinger = 1.5f;

    private readonly GameObject? indicatorTemplate;
    private DeviceIndicator? indicator;
    private EventSystem? events;
    private float restSeconds = float.PositiveInfinity;

    /// <param name="indicatorTemplate">The template of the on-screen indicator; without one nothing is shown.</param>
    public DeviceSimulatorInput(DeviceSimulator device, GameObject? indicatorTemplate)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
        this.indicatorTemplate = indicatorTemplate;
    }

    public DeviceSimulator Device { get; }

    /// <summary>The indicator, once the device has been used.</summary>
    public DeviceIndicator? Indicator => indicator;

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Looked up once: the lookup is not free, and the event system stays for the world's life.
        events ??= world.GetSystem<EventSystem>();
        var used = events is not null && Steer(world, events);
        Device.Advance(world.Time.UnscaledDeltaTime);
        restSeconds = used || Device.IsDisturbed ? 0f : restSeconds + world.Time.UnscaledDeltaTime;
        ShowIndicator(world, restSeconds < IndicatorLinger);
    }

    /// <summary>Applies the frame's keys; true when any device key was used.</summary>
    private bool Steer(World world, EventSystem events)
    {
        var step = IsDown(events, InputKey.LeftShift) || IsDown(events, InputKey.RightShift) ? DeviceSimulator.QuarterTurn : DeviceSimulator.TurnStep;
        var used = false;
        if (events.WasKeyPressed(InputKey.A))
        {
            Device.TurnBy(-step);
            used = true;
        }

        if (events.WasKeyPressed(InputKey.D))
        {
            Device.TurnBy(step);
            used = true;
        }

        if (events.WasKeyPressed(InputKey.W))
        {
            Device.StandUpright();
            used = true;
        }

        if (events.WasKeyPressed(InputKey.S))
        {
            Device.ToggleFlat();
            used = true;
        }

        var shaking = events.IsKeyHeld(InputKey.X);
        Device.Shake(shaking);
        used |= shaking;
        used |= PressVolume(world, events, InputKey.VolumeUp, VolumeUpName);
        used |= PressVolume(world, events, InputKey.VolumeDown, VolumeDownName);
        return used;
    }

    /// <summary>Held now, or pressed during this frame (a quick tap may be down and up again within one frame).</summary>
    private static bool IsDown(EventSystem events, InputKey key) => events.IsKeyHeld(key) || events.WasKeyPressed(key);

    private bool PressVolume(World world, EventSystem events, InputKey key, string keyName)
    {
        if (!events.WasKeyPressed(key))
        {
            return false;
        }

        ShowIndicator(world, true);
        indicator?.FlashKey(keyName);
        NativeEventHandler.Receiver(world)?.OnKeyDown(keyName);
        return true;
    }

    private void ShowIndicator(World world, bool show)
    {
        if (show && indicator == null && indicatorTemplate is not null)
        {
            indicator = world.Instantiate(indicatorTemplate).GetComponent<DeviceIndicator>();
            if (indicator != null)
            {
                indicator.Device = Device;
                world.KeepAcrossScenes(indicator.Transform.Root.GameObject);
            }
        }

        if (indicator == null || indicator.GameObject.ActiveSelf == show)
        {
            return;
        }

        indicator.GameObject.SetActive(show);
    }
}
