namespace Tarnwick.Engine.Rendering;

/// <summary>A renderer that can read back the pixels it has drawn.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// The pixels of the frame drawn last, inside a rectangle of screen pixels whose origin is the bottom left (y up,
    /// as the draw list's), opaque; the part of the rectangle outside the screen is black. Call it at the end of the
    /// frame, once the draw list has been rendered.
    /// </summary>
    Texture CaptureScreen(int x, int y, int width, int height);
}
