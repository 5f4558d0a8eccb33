using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>Moves its object on a circle about its parent's origin, counter-clockwise for a positive speed.</summary>
public sealed class Orbit : Behaviour, IUpdatable
{
    /// <summary>The radius in the parent's local units.</summary>
    public float radius = 200f;

    public float degreesPerSecond = 45f;

    /// <summary>The angle at the start, in degrees counter-clockwise from the parent's x axis.</summary>
    public float startAngle;

    private float angle;

    protected override void Start()
    {
        angle = startAngle;
        Place();
    }

    public void Update()
    {
        angle = (angle + (degreesPerSecond * World!.Time.DeltaTime)) % 360f;
        Place();
    }

    private void Place()
    {
        var radians = angle * (MathF.PI / 180f);
        Transform.LocalPosition = new Vector3(radius * MathF.Cos(radians), radius * MathF.Sin(radians), Transform.LocalPosition.Z);
    }
}
