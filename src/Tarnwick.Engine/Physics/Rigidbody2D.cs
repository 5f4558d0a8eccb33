using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Makes its object a physics body: the colliders on it and below it (down to the next body) move together, and
/// after each fixed step the object's position and z angle are set from the body's. Moving the object's transform
/// from outside teleports the body. Positions and velocities are world pixels (per second), angles degrees.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    /// <summary>Multiplies the world's gravity for this body; 0 lets it float.</summary>
    public float gravityScale = 1f;

    /// <summary>The body's mass in kilograms, spread over its colliders' area.</summary>
    public float mass = 1f;

    public float linearDamping;

    public float angularDamping = 0.05f;

    /// <summary>Keeps the body from turning under contacts.</summary>
    public bool fixedRotation;

    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The target of <see cref="MovePosition"/> not yet taken into a fixed step.</summary>
    internal Vector2? PendingMove { get; private set; }

    /// <summary>World pixels per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.Velocity ?? pendingVelocity;
        set
        {
            pendingVelocity = value;
            Body?.Velocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            Body?.AngularVelocity = value;
        }
    }

    /// <summary>The body's position in world pixels as of the last fixed step or sync.</summary>
    public Vector2 Position => Body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Moves the body to <paramref name="position"/> (world pixels) during the next fixed step. A dynamic body travels
    /// there and is stopped by what it meets on the way; a kinematic body travels there pushing dynamic bodies; a
    /// static body is placed there. A later request in the same step replaces an earlier one.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "a body can only move to a finite position");
        }

        PendingMove = position;
    }

    internal void ClearPendingMove() => PendingMove = null;

    protected override void OnEnable() => PhysicsWorld.Of(World!).Register(this);

    protected override void OnDisable() => World?.GetSystem<PhysicsWorld>()?.Unregister(this);
}
