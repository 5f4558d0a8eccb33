using System.Numerics;

namespace Tarnwick;

/// <summary>A vertex of a skewed image: its position in local units and its place on the sprite (0 to 1 from the lower left).</summary>
public readonly record struct SkewVertex(Vector3 Position, Vector2 Uv);
