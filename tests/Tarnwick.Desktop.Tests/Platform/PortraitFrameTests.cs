using Tarnwick.Desktop.Platform;

namespace Tarnwick.Desktop.Tests.Platform;

public class PortraitFrameTests
{
    [Theory]
    [InlineData(1920, 1080, true, 656, 608)] // a wide screen: the portrait canvas in the middle
    [InlineData(1920, 1080, false, 0, 1920)] // a wide window: the layout follows the window
    [InlineData(540, 960, true, 0, 540)]
    [InlineData(700, 1280, true, 0, 700)] // narrower than the portrait shape: all of it
    public void Full_screen_centres_the_portrait_canvas_on_a_wider_screen(int width, int height, bool fullScreen, int offset, int canvasWidth)
    {
        Assert.Equal(new PortraitFrame(offset, canvasWidth), PortraitFrame.For(width, height, fullScreen));
    }
}
