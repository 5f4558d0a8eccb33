using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Captures the screen pixels under a rectangle of the interface, read back from the renderer.</summary>
public static class CaptureUtil
{
    /// <summary>
    /// Where <paramref name="rectTransform"/> lies on the screen, in pixels from the bottom left: its own rectangle
    /// scaled by the screen height over the height of <paramref name="root"/> (the interface's root rectangle) and
    /// by its own scale on x, placed at its position. It assumes an interface scaled by screen height and a
    /// rectangle without rotation.
    /// </summary>
    public static RectangleF ScreenRect(RectTransform rectTransform, RectTransform root, float screenHeight)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ArgumentNullException.ThrowIfNull(root);
        var rect = rectTransform.Rect;
        var scale = screenHeight / root.Rect.Height * rectTransform.LocalScale.X;
        var position = rectTransform.Position;
        return new RectangleF(position.X + (rect.X * scale), position.Y + (rect.Y * scale), rect.Width * scale, rect.Height * scale);
    }

    /// <summary>
    /// The drawn pixels under <paramref name="rectTransform"/> (whole pixels, opaque); null, with a warning, when
    /// the host cannot read back its frames or the rectangle covers no pixel.
    /// </summary>
    public static Texture? CaptureUGUI(RectTransform rectTransform, RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        var screen = ScreenRect(rectTransform, root, rectTransform.World!.ScreenSize.Y);
        var width = (int)screen.Width;
        var height = (int)screen.Height;
        if (SharePlatform.Capture is not { } capture || width <= 0 || height <= 0)
        {
            Logger.Warn("无法截图: ", rectTransform.Name, width, height);
            return null;
        }

        return capture.CaptureScreen((int)Math.Floor(screen.X), (int)Math.Floor(screen.Y), width, height);
    }
}
