using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> local pixels centred on the object's position plus the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = new(100f, 100f);

    internal override void BuildOutline(ShapeOutline outline)
    {
        var half = size / 2f;
        outline.AddPolygon(
        [
            offset + new Vector2(-half.X, -half.Y),
            offset + new Vector2(half.X, -half.Y),
            offset + new Vector2(half.X, half.Y),
            offset + new Vector2(-half.X, half.Y),
        ]);
    }

    internal override int ShapeHash() => HashCode.Combine(offset, size);
}
