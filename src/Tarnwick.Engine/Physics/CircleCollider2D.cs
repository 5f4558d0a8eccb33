namespace Tarnwick.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> local pixels; under a non-uniform scale the larger axis sets its size.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 50f;

    internal override void BuildOutline(ShapeOutline outline) => outline.AddCircle(offset, radius);

    internal override int ShapeHash() => HashCode.Combine(offset, radius);
}
