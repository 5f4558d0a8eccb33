using System.Globalization;
using System.Numerics;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class PolygonTests
{
    // An L: the lower arm spans x 0..20, y 0..10; the upright arm x 0..10 up to y 20; the notch is x 10..20, y 10..20.
    private static readonly Vector2[] LShape = [new(0, 0), new(20, 0), new(20, 10), new(10, 10), new(10, 20), new(0, 20)];

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(15, 5, true)]
    [InlineData(5, 15, true)]
    [InlineData(10, 5, true)] // below the inner corner: the ray runs up the vertical inner edge
    [InlineData(10, -5, false)]
    [InlineData(15, 15, false)] // in the notch
    [InlineData(25, 5, false)]
    [InlineData(10, 25, false)]
    [InlineData(0, 0, true)] // vertices
    [InlineData(10, 10, true)]
    [InlineData(20, 10, true)]
    [InlineData(15, 10, true)] // edges: horizontal, vertical outer, vertical inner, bottom
    [InlineData(20, 5, true)]
    [InlineData(10, 15, true)]
    [InlineData(7, 0, true)]
    [InlineData(0, 12, true)]
    public void A_point_is_inside_a_concave_polygon_on_its_vertices_and_on_its_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, Polygon.Contains(new Vector2(x, y), LShape));

    [Theory]
    [InlineData(0, 5, true)] // a ray through the apex of a triangle
    [InlineData(0, 9, true)]
    [InlineData(-6, 5, false)]
    [InlineData(0, 10.5f, false)]
    public void A_ray_through_a_vertex_counts_once_when_the_border_passes_it(float x, float y, bool inside) =>
        Assert.Equal(inside, Polygon.Contains(new Vector2(x, y), [new(-10, 0), new(10, 0), new(0, 10)]));

    [Theory]
    [InlineData("0,0 20,0 20,10 10,10 10,20 0,20", false)]
    [InlineData("0,0 10,0 10,10", false)]
    [InlineData("0,0 10,10 10,0 0,10", true)] // a bow tie
    [InlineData("0,0 10,0 5,0 5,5", true)] // the second edge doubles back over the first
    [InlineData("0,0 10,0 10,10 5,0 0,10", true)] // a vertex on a far edge
    public void A_polygon_crosses_itself_when_edges_meet_away_from_their_shared_vertex(string points, bool crosses) =>
        Assert.Equal(crosses, Polygon.CrossesItself(Parse(points)));

    private static Vector2[] Parse(string points) =>
        [.. points.Split(' ').Select(p => p.Split(',')).Select(c => new Vector2(float.Parse(c[0], CultureInfo.InvariantCulture), float.Parse(c[1], CultureInfo.InvariantCulture)))];
}
