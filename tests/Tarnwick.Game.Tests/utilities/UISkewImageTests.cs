/*
 * Tests an image whose corners can be offset, at two levels: the vertices from BuildMesh and the
 * quads drawn after a frame. The constructor places a 100 by 100 rectangle at (200, 300). Mesh
 * positions are relative to its centre, while drawn quads are in world-placed coordinates.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.utilities;

public sealed class UISkewImageTests
{
    /// <summary>
    /// Eight different numbers, so a swapped corner or axis shows up in the results.
    /// </summary>
    private static readonly Vector3 LowerLeft = new(1, 2, 0);
    private static readonly Vector3 UpperLeft = new(3, 4, 0);
    private static readonly Vector3 UpperRight = new(5, 6, 0);
    private static readonly Vector3 LowerRight = new(7, 8, 0);

    private readonly World world = new();
    private readonly UISkewImage image;

    public UISkewImageTests()
    {
        var rect = world.CreateObject("Skew").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = new Vector2(200, 300);
        image = rect.GameObject.AddComponent<UISkewImage>();
    }

    /// <summary>
    /// Index 35 is the last vertex of the 36 in the sliced mesh; from 3 on, the answer stays the
    /// lower-right offset.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 2f)]
    [InlineData(1, 3f, 4f)]
    [InlineData(2, 5f, 6f)]
    [InlineData(3, 7f, 8f)]
    [InlineData(4, 7f, 8f)]
    [InlineData(35, 7f, 8f)]
    public void Vertex_offsets_map_lower_left_upper_left_upper_right_then_lower_right_for_the_rest(int vertex, float x, float y)
    {
        SetOffsets();

        Assert.Equal(new Vector3(x, y, 0), image.GetOffsetVector(vertex));
    }

    [Fact]
    public void A_simple_image_moves_its_four_corners_independently()
    {
        SetOffsets();

        var corners = image.BuildMesh().Select(vertex => vertex.Position).ToArray();

        // The lower-left corner, for example, ends at (-50 + 1, -50 + 2) = (-49, -48).
        Vector3[] expected = [new Vector3(-50, -50, 0) + LowerLeft, new Vector3(-50, 50, 0) + UpperLeft, new Vector3(50, 50, 0) + UpperRight, new Vector3(50, -50, 0) + LowerRight];
        Assert.Equal(expected, corners);
    }

    [Fact]
    public void A_sliced_image_moves_every_vertex_from_the_fourth_on_by_the_lower_right_offset()
    {
        image.sprite = new FlatSprite("panel.png", new Vector2(40, 40));
        image.type = ImageType.Sliced;
        image.border = new Vector4(10, 10, 10, 10);
        // Taken before the offsets are set, as the baseline that the moved vertices are compared
        // with.
        var plain = image.BuildMesh().Select(vertex => vertex.Position).ToArray();
        SetOffsets();

        var moved = image.BuildMesh().Select(vertex => vertex.Position).ToArray();

        // Nine patches of four vertices each.
        Assert.Equal(36, moved.Length);
        Assert.Equal([LowerLeft, UpperLeft, UpperRight], moved.Take(3).Zip(plain).Select(pair => pair.First - pair.Second));
        Assert.All(moved.Skip(3).Zip(plain.Skip(3)), pair => Assert.Equal(LowerRight, pair.First - pair.Second));
    }

    [Fact]
    public void Without_offsets_the_image_draws_one_quad_over_its_rectangle()
    {
        // The draw list is filled by running a frame, so Quads() is read after it.
        world.RunFrame(0.016);

        var quad = Assert.Single(Quads());
        Assert.Equal((new Vector2(200, 300), new Vector2(100, 100)), (quad.Position, quad.Size));
    }

    [Fact]
    public void Sliding_the_top_edge_draws_a_parallelogram_of_strips_shifted_step_by_step()
    {
        image.OffsetUpperLeft = new Vector3(20, 0, 0);
        image.OffsetUpperRight = new Vector3(20, 0, 0);
        world.RunFrame(0.016);

        var strips = Quads().OrderBy(quad => quad.Position.Y).ToArray();

        Assert.Equal(10, strips.Length);
        Assert.All(strips, strip => Assert.Equal(new Vector2(100, 10), Round(strip.Size)));
        // Each strip shifts by the slide at its middle: strip 0 spans 0 to 10 of 100, so it moves
        // 20 * 0.05 = 1 to x 201, with its centre at y 255; strip 9 lands at (219, 345).
        Assert.Equal(Enumerable.Range(0, 10).Select(i => new Vector2(201 + (2 * i), 255 + (10 * i))), strips.Select(strip => Round(strip.Position)));
        // The lowest strip samples from 0.9 and the highest from 0, so source Y runs downward
        // while world Y runs upward.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (9 - i) / 10f), strips.Select(strip => MathF.Round(strip.Source.Y, 4)));
    }

    /// <summary>
    /// Removes floating-point noise so that exact equality can be used.
    /// </summary>
    private static Vector2 Round(Vector2 value) => new(MathF.Round(value.X, 3), MathF.Round(value.Y, 3));

    private IEnumerable<DrawCommand> Quads() => world.DrawList.Commands.Where(command => command.Kind == DrawCommandKind.Quad);

    private void SetOffsets()
    {
        image.OffsetLowerLeft = LowerLeft;
        image.OffsetUpperLeft = UpperLeft;
        image.OffsetUpperRight = UpperRight;
        image.OffsetLowerRight = LowerRight;
    }
}
