namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Where the game's canvas lies in the window. In a window it fills it (the layout follows the window's shape); full
/// screen, a screen wider than the portrait shape gets the canvas centred at the portrait shape of the default
/// window, with the sides left in the paper colour.
/// </summary>
public readonly record struct PortraitFrame(int Offset, int Width)
{
    public static PortraitFrame For(int windowWidth, int windowHeight, bool fullScreen)
    {
        var portraitWidth = (int)Math.Round(windowHeight * (double)RaylibBackend.DefaultWidth / RaylibBackend.DefaultHeight);
        return fullScreen && windowWidth > portraitWidth
            ? new PortraitFrame((windowWidth - portraitWidth) / 2, portraitWidth)
            : new PortraitFrame(0, windowWidth);
    }
}
