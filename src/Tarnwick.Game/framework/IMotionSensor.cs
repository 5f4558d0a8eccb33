using System.Numerics;

namespace Tarnwick;

/// <summary>
/// The device's motion sensor, in units of standard gravity and the device's own axes (x to the right of the
/// screen, y up the screen, z out of the screen). Read on the main thread.
/// </summary>
public interface IMotionSensor
{
    /// <summary>The pull of gravity: (0, -1, 0) held upright in portrait, (0, 0, -1) lying face up.</summary>
    Vector3 Gravity { get; }

    /// <summary>The acceleration the user gives the device, gravity removed; zero while it is still.</summary>
    Vector3 UserAcceleration { get; }

    /// <summary>Switches the sensor on, sampling every <paramref name="updateInterval"/> seconds.</summary>
    void Start(float updateInterval);
}
