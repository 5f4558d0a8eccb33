using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>The first collider a ray met, where (in world pixels), the surface normal there and the distance travelled.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
