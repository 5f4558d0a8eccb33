using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Turns device input into bus events: key messages sent to the shared "MonoSingles" object ("OnKeyDown" with the
/// key's name), and every <see cref="updateInterval"/> seconds a shake report and then a tilt report read from
/// <see cref="MotionSensor"/>. The first report comes in the first frame. Made by the home procedure; nothing before
/// it hears device input. Main thread only.
/// </summary>
public sealed class NativeEventHandler : MonoSingle<NativeEventHandler>, IUpdatable
{
    /// <summary>Seconds between two reports; also the sensor's sampling interval.</summary>
    public float updateInterval = 0.2f;

    private const float DegreesPerRadian = 180f / 3.1415927f;
    private const float FlatThreshold = 0.98f;
    private const float SpeedPerG = 30f;

    private readonly NativeKeyDownEvent keyDownEvent = new();
    private readonly NativeSensorChangedEvent sensorChangedEvent = new();
    private readonly NativeOrientationChangedEvent orientationChangedEvent = new();

    // Seconds left until the next report.
    private float time;

    /// <summary>Where motion readings come from; the host installs its device (the desktop's simulator) at start-up.</summary>
    public static IMotionSensor MotionSensor { get; set; } = StillDevice.Upright;

    /// <summary>The receiver of key messages, if the home procedure has made it; key messages sent earlier have none.</summary>
    public static NativeEventHandler? Receiver(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find(HolderName)?.GetComponent<NativeEventHandler>();
    }

    /// <summary>The shake strength read from <see cref="MotionSensor"/>; see <see cref="SpeedOf"/>.</summary>
    public static int GetSpeed() => SpeedOf(MotionSensor.UserAcceleration);

    /// <summary>The tilt read from <see cref="MotionSensor"/>; see <see cref="OrientationOf"/>.</summary>
    public static int GetOrientation() => OrientationOf(MotionSensor.Gravity);

    /// <summary>The shake strength of a user acceleration: its magnitude in g times 30, halves to even.</summary>
    public static int SpeedOf(Vector3 userAcceleration) => (int)MathF.Round(userAcceleration.Length() * SpeedPerG, MidpointRounding.ToEven);

    /// <summary>
    /// The tilt of a gravity vector in whole degrees, clockwise from upright portrait (0 upright, 90 turned right,
    /// 180 upside down, 270 turned left), or -1 while the device lies flat (|gravity z| above 0.98).
    /// </summary>
    public static int OrientationOf(Vector3 gravity)
    {
        if (MathF.Abs(gravity.Z) > FlatThreshold)
        {
            return -1;
        }

        var angle = MathF.Round(MathF.Atan2(gravity.X, gravity.Y) * DegreesPerRadian, MidpointRounding.ToEven);
        return (int)(180f - angle);
    }

    /// <summary>A key message from the device: dispatches <see cref="NativeKeyDownEvent"/> with the key's name.</summary>
    public void OnKeyDown(string keyName)
    {
        keyDownEvent.keyName = keyName ?? string.Empty;
        EventManager.Inst().Call(keyDownEvent);
    }

    public override void Initialization() => MotionSensor.Start(updateInterval);

    void IUpdatable.Update()
    {
        time -= World!.Time.DeltaTime;
        if (time >= 0f)
        {
            return;
        }

        time = updateInterval;
        sensorChangedEvent.Speed = GetSpeed();
        EventManager.Inst().Call(sensorChangedEvent);
        orientationChangedEvent.Rotation = GetOrientation();
        EventManager.Inst().Call(orientationChangedEvent);
    }
}
