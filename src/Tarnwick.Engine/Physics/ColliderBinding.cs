using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tarnwick.Engine.Physics;

/// <summary>What the physics world keeps for one registered collider: the body it rides on and its fixtures.</summary>
internal sealed class ColliderBinding(Collider2D collider, int id)
{
    public Collider2D Collider { get; } = collider;

    /// <summary>Registration order; orders the two colliders of a contact pair.</summary>
    public int Id { get; } = id;

    public PhysicsBody? Owner { get; set; }

    /// <summary>True when <see cref="Owner"/> is a static body made for this collider alone.</summary>
    public bool OwnsBody { get; set; }

    public List<Fixture> Fixtures { get; } = [];

    /// <summary>Whether fixtures were built for the current owner (possibly none, for an unusable shape).</summary>
    public bool HasShape { get; set; }

    public int ShapeHash { get; set; }

    public Matrix4x4 ShapeMatrix { get; set; }

    /// <summary>The problem last reported for the shape, so the same one is reported once.</summary>
    public string? ReportedProblem { get; set; }

    public void ForgetShape()
    {
        Fixtures.Clear();
        HasShape = false;
    }
}
