/*
 * Checks how a quad from the y-up draw list becomes a placement in the y-down window. Each test
 * passes a position, size, pivot and rotation to QuadPlacement.FromDrawList and compares the
 * fields of the result. For an unrotated quad, Position minus Origin is the top left corner in the
 * window, which several tests use to find the edges. The snapping cases differ from the rest by
 * passing snap: true.
 */
using System.Numerics;
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public class QuadPlacementTests
{
    /// <summary>
    /// A height of 100 makes the flip easy to follow: y up 20 is y down 80.
    /// </summary>
    private const float ScreenHeight = 100f;

    /// <summary>
    /// With the 30 by 40 quad used below, the expected origin is (pivot.X * 30, (1 - pivot.Y) *
    /// 40), so the pivot (0, 0) gives (0, 40) and (1, 1) gives (30, 0).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Pivots => new()
    {
        // pivot, position (y up), expected position (y down), expected origin from the top left
        { new Vector2(0f, 0f), new Vector2(10f, 20f), new Vector2(10f, 80f), new Vector2(0f, 40f) },
        { new Vector2(0.5f, 0.5f), new Vector2(50f, 50f), new Vector2(50f, 50f), new Vector2(15f, 20f) },
        { new Vector2(1f, 1f), new Vector2(40f, 60f), new Vector2(40f, 40f), new Vector2(30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Pivots))]
    public void The_pivot_lands_on_the_position_with_y_flipped(Vector2 pivot, Vector2 position, Vector2 expectedPosition, Vector2 expectedOrigin)
    {
        var placement = QuadPlacement.FromDrawList(position, new Vector2(30f, 40f), pivot, 0f, ScreenHeight, snap: false);

        Assert.Equal(expectedPosition, placement.Position);
        Assert.Equal(expectedOrigin, placement.Origin);
        Assert.Equal(new Vector2(30f, 40f), placement.Size);
    }

    [Fact]
    public void A_quad_with_the_bottom_left_pivot_covers_the_rows_above_its_position()
    {
        var placement = QuadPlacement.FromDrawList(new Vector2(0f, 20f), new Vector2(10f, 30f), Vector2.Zero, 0f, ScreenHeight, snap: false);
        var topInWindow = placement.Position.Y - placement.Origin.Y;

        // y up 20..50 is y down 50..80.
        Assert.Equal(50f, topInWindow);
        Assert.Equal(80f, topInWindow + placement.Size.Y);
    }

    [Fact]
    public void Counter_clockwise_rotation_becomes_raylib_clockwise_degrees()
    {
        // Turning the y axis over reverses the sense of rotation, so the angle keeps its size and
        // changes sign.
        var placement = QuadPlacement.FromDrawList(Vector2.Zero, Vector2.One, Vector2.Zero, 30f, ScreenHeight, snap: false);

        Assert.Equal(-30f, placement.Rotation);
    }

    [Fact]
    public void Snapping_moves_an_unrotated_corner_to_whole_pixels_and_keeps_the_pivot_offset()
    {
        var placement = QuadPlacement.FromDrawList(new Vector2(10.4f, 20.3f), new Vector2(11f, 7f), new Vector2(0.5f, 0.5f), 0f, ScreenHeight, snap: true);
        var topLeft = placement.Position - placement.Origin;

        // Unsnapped, the corner is (10.4 - 5.5, 79.7 - 3.5) = (4.9, 76.2), which rounds to (5,
        // 76). The origin keeps its half pixels, so the position has to absorb the shift.
        Assert.Equal(new Vector2(5f, 76f), topLeft);
        Assert.Equal(new Vector2(5.5f, 3.5f), placement.Origin);
    }

    [Fact]
    public void Snapped_neighbours_share_their_edge_pixel_for_pixel()
    {
        // Two slices of a nine-sliced image at scale 0.52: the first ends where the second begins, at x = 39.52.
        var left = QuadPlacement.FromDrawList(new Vector2(10.3f, 5f), new Vector2(29.22f, 20f), Vector2.Zero, 0f, ScreenHeight, snap: true);
        var right = QuadPlacement.FromDrawList(new Vector2(39.52f, 5f), new Vector2(51.7f, 20f), Vector2.Zero, 0f, ScreenHeight, snap: true);

        // Both edges at 39.52 round to 40, so the left slice is 40 - 10 = 30 wide. Rounding its
        // width of 29.22 by itself would give 29 and leave a gap of one pixel.
        Assert.Equal(left.Position.X - left.Origin.X + left.Size.X, right.Position.X - right.Origin.X);
        Assert.Equal(MathF.Round(left.Size.X), left.Size.X);
    }

    [Fact]
    public void A_rotated_quad_is_not_snapped()
    {
        var placement = QuadPlacement.FromDrawList(new Vector2(10.4f, 20.3f), new Vector2(11f, 7f), Vector2.Zero, 15f, ScreenHeight, snap: true);

        // Snapping was asked for, but the turned quad keeps its fractional position: y is 100 -
        // 20.3 = 79.7.
        Assert.Equal(10.4f, placement.Position.X, 4);
        Assert.Equal(79.7f, placement.Position.Y, 4);
    }

    [Fact]
    public void A_negative_size_mirrors_the_pivot_and_reports_the_flip()
    {
        var placement = QuadPlacement.FromDrawList(new Vector2(50f, 50f), new Vector2(-20f, 10f), new Vector2(0.25f, 0f), 0f, ScreenHeight, snap: false);

        // The quad spans x 50 - 0.25 * -20 = 55 leftwards to 35: a 20 wide quad whose pivot is 15 from its left.
        Assert.True(placement.FlipX);
        Assert.False(placement.FlipY);
        // The size comes back positive, so the mirroring is carried by the flip flags alone.
        Assert.Equal(new Vector2(20f, 10f), placement.Size);
        Assert.Equal(35f, placement.Position.X - placement.Origin.X);
    }
}
