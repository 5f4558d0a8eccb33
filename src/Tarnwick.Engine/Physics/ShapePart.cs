using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>One piece of a collider's outline: a circle (one centre point), a polygon, or an edge (two points).</summary>
internal readonly record struct ShapePart(ShapePartKind Kind, Vector2[] Points, float Radius);
