/*
 * Folds a collider's offset and its points, in order, into one hash code for its shape.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

internal static class PointHash
{
    public static int Of(Vector2 offset, Vector2[]? points)
    {
        var hash = new HashCode();
        hash.Add(offset);
        foreach (var point in points ?? [])
        {
            hash.Add(point);
        }

        // Null adds -1 and an empty array 0, so the two feed the hash differently.
        hash.Add(points?.Length ?? -1);
        return hash.ToHashCode();
    }
}
