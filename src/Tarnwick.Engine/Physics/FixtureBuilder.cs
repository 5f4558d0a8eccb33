/*
 * Converts an outline in local pixels to solver shapes in metres, in two stages. Build checks and
 * converts the parts into a caller's list without touching the body; if it returns null, Attach
 * creates the fixtures from that list. ApplyMaterial runs at the end of Attach, and ColliderSync
 * also calls it alone when the shape is unchanged. The class keeps no state: results go into the
 * list and the binding.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Turns a collider's outline into solver shapes on its body: points go through the collider's world matrix into the
/// body's frame and from pixels to metres. Shapes too small or malformed to simulate are refused with a reason.
/// </summary>
internal static class FixtureBuilder
{
    /// <summary>
    /// PhysicsWorld scales a dynamic body's total to the configured mass, so density only sets the
    /// shares: a shape with twice the area carries twice the mass.
    /// </summary>
    private const float Density = 1f;

    /// <summary>Below this (in metres, or square metres for areas) a shape is too small for the solver.</summary>
    private const float MinimumLength = 0.005f;

    /// <summary>
    /// A convex polygon with up to this many corners stays one shape; one with more is partitioned.
    /// </summary>
    private const int MaxConvexCorners = 8;

    /// <summary>Makes the shapes; answers null on success, or why the outline cannot be simulated.</summary>
    public static string? Build(ShapeOutline outline, Matrix4x4 toBody, List<Shape> shapes)
    {
        foreach (var part in outline.Parts)
        {
            var problem = part.Kind switch
            {
                ShapePartKind.Circle => AddCircle(part, toBody, shapes),
                ShapePartKind.Polygon => AddPolygon(part, toBody, shapes),
                _ => AddEdge(part, toBody, shapes),
            };
            if (problem is not null)
            {
                // All or nothing: one bad part also discards the shapes made from the parts before
                // it.
                shapes.Clear();
                return problem;
            }
        }

        // An edge collider with a single point adds no parts, so it ends up here without any part
        // having failed.
        return shapes.Count == 0 ? "it has no shape (an edge needs two points, a polygon three)" : null;
    }

    /// <summary>Puts the shapes on the body with the collider's material; the fixtures are tagged with the binding.</summary>
    public static void Attach(ColliderBinding binding, List<Shape> shapes)
    {
        foreach (var shape in shapes)
        {
            var fixture = binding.Owner!.Body.CreateFixture(shape);
            // The tag is the way back from a fixture to its collider, which contact tracking, ray
            // casts and picking rely on.
            fixture.Tag = binding;
            binding.Fixtures.Add(fixture);
        }

        ApplyMaterial(binding);
    }

    public static void ApplyMaterial(ColliderBinding binding)
    {
        var collider = binding.Collider;
        foreach (var fixture in binding.Fixtures)
        {
            // Runs on every sync, so values are compared first and an unchanged collider's
            // fixtures are left alone.
            if (fixture.IsSensor != collider.isTrigger)
            {
                fixture.IsSensor = collider.isTrigger;
            }

            if (fixture.Friction != collider.friction || fixture.Restitution != collider.bounciness)
            {
                fixture.Friction = collider.friction;
                fixture.Restitution = collider.bounciness;
            }
        }
    }

    private static string? AddCircle(ShapePart part, Matrix4x4 toBody, List<Shape> shapes)
    {
        // The lengths of the matrix's first two rows are the scales along local x and y, whatever
        // the rotation. At scale (2, 3) a radius of 50 pixels becomes 50 * 3 / 100 = 1.5 metres.
        var scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        var radius = part.Radius * scale / PhysicsUnits.PixelsPerMetre;
        // The finite test is needed as well, since NaN compares false with the minimum and would
        // pass. The limit equals half a pixel in the body's frame.
        if (!float.IsFinite(radius) || radius < MinimumLength)
        {
            return $"its radius {part.Radius} is too small to simulate at this scale";
        }

        shapes.Add(new CircleShape(radius, Density) { Position = ToBody(part.Points[0], toBody) });
        return null;
    }

    private static string? AddEdge(ShapePart part, Matrix4x4 toBody, List<Shape> shapes)
    {
        var start = ToBody(part.Points[0], toBody);
        var end = ToBody(part.Points[1], toBody);
        if (!IsFinite(start) || !IsFinite(end) || (end - start).Length() < MinimumLength)
        {
            return $"its edge from {part.Points[0]} to {part.Points[1]} is too short or not finite";
        }

        shapes.Add(new EdgeShape(start, end));
        return null;
    }

    private static string? AddPolygon(ShapePart part, Matrix4x4 toBody, List<Shape> shapes)
    {
        var vertices = new Vertices(part.Points.Select(p => ToBody(p, toBody)));
        if (vertices.Count < 3 || !vertices.All(IsFinite))
        {
            return $"its polygon has {vertices.Count} usable points; it needs at least three finite ones";
        }

        // The limit is 0.000025 square metres, or a quarter of a square pixel. Points on one line
        // have no area and stop here.
        if (vertices.GetArea() < MinimumLength * MinimumLength)
        {
            return "its polygon encloses no area at this scale";
        }

        // A mirroring scale reverses the winding, and the convexity test and partition below
        // expect counter-clockwise corners.
        vertices.ForceCounterClockWise();
        if (vertices.Count <= MaxConvexCorners && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, Density));
            return null;
        }

        // Partitioning needs an outline that does not cross itself, so this is checked before the
        // split.
        if (!vertices.IsSimple())
        {
            return "its polygon crosses itself";
        }

        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f))
        {
            // Slivers left by the split are dropped under the same limits as whole polygons. If no
            // piece remains, Build reports an empty shape.
            if (piece.Count >= 3 && piece.GetArea() >= MinimumLength * MinimumLength)
            {
                shapes.Add(new PolygonShape(piece, Density));
            }
        }

        return null;
    }

    private static AetherVector2 ToBody(Vector2 local, Matrix4x4 toBody)
    {
        // The outline lies at z 0 and the resulting z is dropped. With an identity matrix, (50, 0)
        // pixels becomes (0.5, 0) metres.
        var p = Vector3.Transform(new Vector3(local, 0f), toBody);
        return new AetherVector2(p.X / PhysicsUnits.PixelsPerMetre, p.Y / PhysicsUnits.PixelsPerMetre);
    }

    private static bool IsFinite(AetherVector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
