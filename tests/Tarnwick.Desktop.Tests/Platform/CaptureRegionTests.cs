using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public sealed class CaptureRegionTests
{
    [Fact]
    public void A_y_up_region_is_cut_from_the_top_down_screen_opaque_and_black_beyond_the_edges()
    {
        // A 3 x 2 screen, rows top down; each pixel's red is 10 * row + column.
        var screen = new byte[3 * 2 * 4];
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                screen[((row * 3) + column) * 4] = (byte)((10 * row) + column);
                screen[(((row * 3) + column) * 4) + 3] = 7;
            }
        }

        // The bottom row's right two pixels, and one pixel past the right edge.
        var pixels = RaylibBackend.CopyRegion(screen, 3, 2, x: 1, y: 0, width: 3, height: 1);

        Assert.Equal(new byte[] { 11, 0, 0, 255, 12, 0, 0, 255, 0, 0, 0, 255 }, pixels);
        var top = RaylibBackend.CopyRegion(screen, 3, 2, x: 0, y: 1, width: 1, height: 1);
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, top);
        var both = RaylibBackend.CopyRegion(screen, 3, 2, x: 2, y: 0, width: 1, height: 2);
        Assert.Equal(new byte[] { 2, 0, 0, 255, 12, 0, 0, 255 }, both);
    }
}
