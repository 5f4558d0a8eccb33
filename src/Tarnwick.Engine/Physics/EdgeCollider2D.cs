using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>An open line through <see cref="points"/> (local pixels): solid from both sides, it encloses nothing.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] points = [new(-50f, 0f), new(50f, 0f)];

    internal override void BuildOutline(ShapeOutline outline)
    {
        var line = points ?? [];
        for (var i = 1; i < line.Length; i++)
        {
            outline.AddEdge(line[i - 1] + offset, line[i] + offset);
        }
    }

    internal override int ShapeHash() => PointHash.Of(offset, points);
}
