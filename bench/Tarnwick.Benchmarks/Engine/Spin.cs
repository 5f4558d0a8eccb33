using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Engine;

/// <summary>Turns its object a little every frame, like the busier objects of a level.</summary>
public sealed class Spin : Behaviour, IUpdatable
{
    public float degreesPerSecond = 90f;

    public void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = angles.Z + (degreesPerSecond * World!.Time.DeltaTime) };
    }
}
