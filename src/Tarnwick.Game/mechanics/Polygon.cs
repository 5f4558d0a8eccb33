using System.Numerics;

namespace Tarnwick;

/// <summary>Plane polygon tests on vertex arrays (screen pixels or layout units alike).</summary>
public static class Polygon
{
    private const double Tolerance = 2e-10;
    private const float VertexDistanceSquared = 9.9999994e-11f;

    /// <summary>
    /// Whether <paramref name="p"/> lies inside the polygon or on its border, by counting the polygon's crossings of
    /// the upward ray from the point. A vertex the ray passes through counts once when its neighbours lie on opposite
    /// sides of the ray, twice otherwise; a vertical run of edges along the ray counts as one such vertex, judged by
    /// the neighbours before and after the run. Needs at least three vertices.
    /// </summary>
    public static bool Contains(Vector2 p, IReadOnlyList<Vector2> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var n = vertices.Count;
        var count = 0;
        var a = vertices[0];
        for (var i = 1; i <= n; i++)
        {
            if (Vector2.DistanceSquared(p, a) < VertexDistanceSquared)
            {
                return true;
            }

            var b = vertices[i % n];
            switch (Cross(p, a, b, vertices, i))
            {
                case Crossing.OnBorder:
                    return true;
                case Crossing.Once:
                    count++;
                    break;
            }

            a = b;
        }

        return count % 2 == 1;
    }

    /// <summary>Whether two edges that are not neighbours touch or cross, or two neighbours fold back onto each other.</summary>
    public static bool CrossesItself(IReadOnlyList<Vector2> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var n = vertices.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                var neighbours = j == i + 1 || (i == 0 && j == n - 1);
                var touch = neighbours
                    ? (j == i + 1 ? FoldsBack(vertices[i], vertices[j], vertices[(j + 1) % n]) : FoldsBack(vertices[1], vertices[0], vertices[j]))
                    : SegmentsTouch(vertices[i], vertices[(i + 1) % n], vertices[j], vertices[(j + 1) % n]);
                if (touch)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private enum Crossing
    {
        None,
        Once,
        OnBorder,
    }

    /// <summary>How the edge from <paramref name="a"/> to <paramref name="b"/> (= vertices[i mod n]) meets the upward ray from p.</summary>
    private static Crossing Cross(Vector2 p, Vector2 a, Vector2 b, IReadOnlyList<Vector2> vertices, int i)
    {
        double px = p.X, py = p.Y;
        var minX = Math.Min(a.X, b.X);
        var maxX = Math.Max(a.X, b.X);
        if (px < minX || px > maxX)
        {
            return Crossing.None;
        }

        if (Math.Abs(a.X - b.X) < Tolerance)
        {
            // A vertical edge on the ray: the point is on it, or the run is judged at the vertex where it begins.
            return py >= Math.Min(a.Y, b.Y) && py <= Math.Max(a.Y, b.Y) ? Crossing.OnBorder : Crossing.None;
        }

        if (px > minX && px < maxX)
        {
            if (py > Math.Max(a.Y, b.Y))
            {
                return Crossing.None;
            }

            var y = a.Y + ((px - a.X) * (b.Y - a.Y) / (b.X - a.X));
            if (Math.Abs(py - y) < Tolerance)
            {
                return Crossing.OnBorder;
            }

            return py < y ? Crossing.Once : Crossing.None;
        }

        return py <= b.Y && Math.Abs(px - b.X) < Tolerance && PassesThrough(px, a, vertices, i) ? Crossing.Once : Crossing.None;
    }

    /// <summary>
    /// The ray meets the vertex vertices[i] (arriving from <paramref name="a"/>): it crosses the border there when the
    /// polygon comes from one side and, after any vertical run along the ray, leaves to the other.
    /// </summary>
    private static bool PassesThrough(double px, Vector2 a, IReadOnlyList<Vector2> vertices, int i)
    {
        var n = vertices.Count;
        var next = vertices[(i + 1) % n];
        for (var step = 1; step < n && Math.Abs(next.X - px) < Tolerance; step++)
        {
            next = vertices[(i + 1 + step) % n];
        }

        return (a.X < px && next.X > px) || (a.X > px && next.X < px);
    }

    /// <summary>Neighbouring edges a-shared and shared-c meet only at their shared vertex unless one doubles back along the other.</summary>
    private static bool FoldsBack(Vector2 a, Vector2 shared, Vector2 c)
    {
        var first = a - shared;
        var second = c - shared;
        return Math.Abs(Cross2(first, second)) < Tolerance && Vector2.Dot(first, second) > 0f;
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    private static int Side(Vector2 from, Vector2 to, Vector2 point)
    {
        var cross = Cross2(to - from, point - from);
        return Math.Abs(cross) < Tolerance ? 0 : Math.Sign(cross);
    }

    private static double Cross2(Vector2 u, Vector2 v) => ((double)u.X * v.Y) - ((double)u.Y * v.X);

    private static bool OnSegment(Vector2 from, Vector2 to, Vector2 point) =>
        point.X >= Math.Min(from.X, to.X) && point.X <= Math.Max(from.X, to.X)
        && point.Y >= Math.Min(from.Y, to.Y) && point.Y <= Math.Max(from.Y, to.Y);
}
