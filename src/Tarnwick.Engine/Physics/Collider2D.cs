using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Its shape follows the object's world position, rotation and scale (any
/// transform, UI rectangles included) and is moved with the nearest enabled <see cref="Rigidbody2D"/> on the object
/// or above it; without one it is a static shape that follows its object wherever it is moved. Lengths are local
/// pixels of the object. Changes to the fields take effect at the next fixed step or query.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Where the shape's centre sits relative to the object's position, in local pixels.</summary>
    public Vector2 offset;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler2D"/>) and lets bodies pass through.</summary>
    public bool isTrigger;

    public float friction = 0.2f;

    /// <summary>How much of the speed a bounce keeps, 0 to 1.</summary>
    public float bounciness;

    /// <summary>The body this collider currently moves with, or null when it is a static shape of its own.</summary>
    public Rigidbody2D? AttachedRigidbody => Binding?.Owner?.Rigidbody;

    internal ColliderBinding? Binding { get; set; }

    /// <summary>True when the world point (pixels) lies inside the shape as of the last sync.</summary>
    public bool OverlapPoint(Vector2 point) => World?.GetSystem<PhysicsWorld>()?.Contains(this, point) ?? false;

    /// <summary>Describes the shape in local pixels, offset included.</summary>
    internal abstract void BuildOutline(ShapeOutline outline);

    /// <summary>A hash of everything <see cref="BuildOutline"/> reads, to notice configuration changes.</summary>
    internal abstract int ShapeHash();

    protected override void OnEnable() => PhysicsWorld.Of(World!).Register(this);

    protected override void OnDisable() => World?.GetSystem<PhysicsWorld>()?.Unregister(this);
}
