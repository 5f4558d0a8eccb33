using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tarnwick.Engine.Objects;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Transform = Tarnwick.Engine.Objects.Transform;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A solver body tied to a transform: the transform's world position and z angle place it, and a moving body writes
/// its placement back. A transform moved from outside since the last sync teleports the body.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector2 syncedPosition;
    private float syncedAngle;

    public PhysicsBody(AetherWorld world, Transform transform, Rigidbody2D? rigidbody)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        ReadPlacement(out syncedPosition, out syncedAngle);
        Body = world.CreateBody(PhysicsUnits.ToMetres(syncedPosition), PhysicsUnits.ToRadians(syncedAngle), BodyType.Static);
        Body.IgnoreGravity = true;
        UpdatePlacementMatrix();
    }

    public Body Body { get; }

    public Transform Transform { get; }

    public Rigidbody2D? Rigidbody { get; }

    /// <summary>World pixels to body-local metres' frame (rotation and translation only), as of the last sync.</summary>
    public Matrix4x4 InversePlacement { get; private set; }

    public Vector2 Position => PhysicsUnits.ToPixels(Body.Position);

    public Vector2 Velocity
    {
        get => PhysicsUnits.ToPixels(Body.LinearVelocity);
        set
        {
            Body.LinearVelocity = PhysicsUnits.ToMetres(value);
            Body.Awake = true;
        }
    }

    public float AngularVelocity
    {
        get => PhysicsUnits.ToDegrees(Body.AngularVelocity);
        set
        {
            Body.AngularVelocity = PhysicsUnits.ToRadians(value);
            Body.Awake = true;
        }
    }

    /// <summary>Teleports the body when its transform was moved since the last sync.</summary>
    public void SyncFromTransform()
    {
        ReadPlacement(out var position, out var angle);
        if (position == syncedPosition && angle == syncedAngle)
        {
            return;
        }

        PlaceAt(position, angle);
    }

    /// <summary>Puts the body at a placement in world pixels and degrees.</summary>
    public void PlaceAt(Vector2 position, float angle)
    {
        Body.SetTransform(PhysicsUnits.ToMetres(position), PhysicsUnits.ToRadians(angle));
        Body.Awake = true;
        syncedPosition = position;
        syncedAngle = angle;
        UpdatePlacementMatrix();
    }

    /// <summary>Writes the body's placement into its transform (the angle only when the body may turn).</summary>
    public void WriteToTransform(bool writeAngle)
    {
        var position = Position;
        if (position != syncedPosition)
        {
            var current = Transform.Position;
            Transform.Position = new Vector3(position, current.Z);
        }

        if (writeAngle)
        {
            var angle = PhysicsUnits.ToDegrees(Body.Rotation);
            var turn = Euler.Normalize(angle - syncedAngle);
            if (MathF.Min(turn, 360f - turn) > 1e-4f)
            {
                Transform.EulerAngles = new Vector3(0f, 0f, angle);
            }
        }

        ReadPlacement(out syncedPosition, out syncedAngle);
        UpdatePlacementMatrix();
    }

    private void ReadPlacement(out Vector2 position, out float angle)
    {
        var world = Transform.Position;
        position = new Vector2(world.X, world.Y);
        angle = Transform.EulerAngles.Z;
    }

    private void UpdatePlacementMatrix() =>
        InversePlacement = Matrix4x4.CreateTranslation(-syncedPosition.X, -syncedPosition.Y, 0f)
            * Matrix4x4.CreateRotationZ(-PhysicsUnits.ToRadians(syncedAngle));
}
