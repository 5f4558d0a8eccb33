using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>Turns its object about its own position, counter-clockwise for a positive speed.</summary>
public sealed class Spin : Behaviour, IUpdatable
{
    public float degreesPerSecond = 10f;

    public void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = angles.Z + (degreesPerSecond * World!.Time.DeltaTime) };
    }
}
