/*
 * Tells how the points and radius of a ShapePart are read.
 */
namespace Tarnwick.Engine.Physics;

internal enum ShapePartKind
{
    Circle,
    Polygon,
    Edge,
}
