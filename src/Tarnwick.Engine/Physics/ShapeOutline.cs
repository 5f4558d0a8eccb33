using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>A collider's outline in its object's local pixels, offset included, as colliders describe themselves.</summary>
internal sealed class ShapeOutline
{
    private readonly List<ShapePart> parts = [];

    public IReadOnlyList<ShapePart> Parts => parts;

    public void Clear() => parts.Clear();

    public void AddCircle(Vector2 centre, float radius) => parts.Add(new ShapePart(ShapePartKind.Circle, [centre], radius));

    public void AddPolygon(Vector2[] points) => parts.Add(new ShapePart(ShapePartKind.Polygon, points, 0f));

    public void AddEdge(Vector2 start, Vector2 end) => parts.Add(new ShapePart(ShapePartKind.Edge, [start, end], 0f));
}
