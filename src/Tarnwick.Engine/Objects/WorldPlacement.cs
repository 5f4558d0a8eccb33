/*
 * Carries a transform's world placement across a change of parent: Of reads it beforehand, and
 * ApplyTo writes it back in terms of whichever parent the transform has by then.
 */
using System.Numerics;

namespace Tarnwick.Engine.Objects;

/// <summary>A transform's world position, rotation and scale, captured so they can be restored under a new parent.</summary>
internal readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, float? WorldZ, Vector3 Scale)
{
    public static WorldPlacement Of(Transform transform)
    {
        float? worldZ = transform.TryGetWorldZ(out var z) ? z : null;
        return new WorldPlacement(transform.Position, transform.Rotation, worldZ, transform.LossyScale);
    }

    public void ApplyTo(Transform transform)
    {
        if (WorldZ is { } z && (transform.Parent is null || transform.Parent.TryGetWorldZ(out _)))
        {
            transform.EulerAngles = new Vector3(0f, 0f, z);
        }
        else
        {
            transform.Rotation = Rotation;
        }

        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        // Local scale is world scale divided by the parent's, per axis: a captured 2 under a
        // parent at 4 becomes 0.5.
        transform.LocalScale = new Vector3(Divide(Scale.X, parentScale.X), Divide(Scale.Y, parentScale.Y), Divide(Scale.Z, parentScale.Z));
        transform.Position = Position;
    }

    /// <summary>
    /// A parent axis at zero cannot be divided out, so the captured value becomes the local one.
    /// </summary>
    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
