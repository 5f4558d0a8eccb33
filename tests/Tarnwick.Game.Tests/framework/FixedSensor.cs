using System.Numerics;

namespace Tarnwick.Game.Tests.framework;

/// <summary>A motion sensor whose readings a test sets.</summary>
internal sealed class FixedSensor : IMotionSensor
{
    public Vector3 Gravity { get; set; } = new(0f, -1f, 0f);

    public Vector3 UserAcceleration { get; set; }

    public float? StartedWith { get; private set; }

    public void Start(float updateInterval) => StartedWith = updateInterval;
}
