using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick;

/// <summary>Outlines for the debug overlay, drawn as solid quads in screen pixels (y up).</summary>
public static class DebugPen
{
    private const int CircleSegments = 48;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Line(DrawList list, Vector2 from, Vector2 to, float width, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        var along = to - from;
        var length = along.Length();
        if (length < 0.01f)
        {
            return;
        }

        var degrees = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        list.AddQuad(null, RectangleF.Unit, (from + to) / 2f, new Vector2(length + width, width), Middle, degrees, color);
    }

    /// <summary>A closed outline through the points in order.</summary>
    public static void Outline(DrawList list, IReadOnlyList<Vector2> points, float width, Color color)
    {
        ArgumentNullException.ThrowIfNull(points);
        for (var i = 0; i < points.Count; i++)
        {
            Line(list, points[i], points[(i + 1) % points.Count], width, color);
        }
    }

    /// <summary>An axis-aligned box by its centre and size: a faint fill and an outline.</summary>
    public static void Box(DrawList list, Vector2 centre, Vector2 size, float width, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.AddQuad(null, RectangleF.Unit, centre, size, Middle, 0f, color.WithAlpha(color.A * 0.18f));
        var half = size / 2f;
        Span<Vector2> corners = [centre - half, new(centre.X + half.X, centre.Y - half.Y), centre + half, new(centre.X - half.X, centre.Y + half.Y)];
        for (var i = 0; i < 4; i++)
        {
            Line(list, corners[i], corners[(i + 1) % 4], width, color);
        }
    }

    public static void Circle(DrawList list, Vector2 centre, float radius, float width, Color color)
    {
        var previous = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= CircleSegments; i++)
        {
            var angle = i * 2f * MathF.PI / CircleSegments;
            var next = centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            Line(list, previous, next, width, color);
            previous = next;
        }
    }

    /// <summary>A spoke of <paramref name="length"/> pixels from <paramref name="centre"/> at <paramref name="degrees"/> (counter-clockwise from the right).</summary>
    public static void Spoke(DrawList list, Vector2 centre, float degrees, float length, float width, Color color)
    {
        var radians = degrees * MathF.PI / 180f;
        Line(list, centre, centre + (length * new Vector2(MathF.Cos(radians), MathF.Sin(radians))), width, color);
    }

    /// <summary>A diagonal cross marking a point.</summary>
    public static void Cross(DrawList list, Vector2 at, float size, float width, Color color)
    {
        var half = size / 2f;
        Line(list, at - new Vector2(half, half), at + new Vector2(half, half), width, color);
        Line(list, at + new Vector2(-half, half), at + new Vector2(half, -half), width, color);
    }
}
