using System.Numerics;

namespace Tarnwick;

/// <summary>The sensor of a device held upright and still: what a host without a motion source reports.</summary>
public sealed class StillDevice : IMotionSensor
{
    public static readonly StillDevice Upright = new();

    public Vector3 Gravity => new(0f, -1f, 0f);

    public Vector3 UserAcceleration => Vector3.Zero;

    /// <summary>Nothing to switch on: the readings never change.</summary>
    public void Start(float updateInterval)
    {
    }
}
