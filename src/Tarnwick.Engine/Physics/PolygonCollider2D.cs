using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A simple polygon through <see cref="points"/> (local pixels, either winding). Concave polygons and ones with more
/// than eight corners are split into convex parts.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = [];

    internal override void BuildOutline(ShapeOutline outline) =>
        outline.AddPolygon([.. (points ?? []).Select(p => p + offset)]);

    internal override int ShapeHash() => PointHash.Of(offset, points);
}
