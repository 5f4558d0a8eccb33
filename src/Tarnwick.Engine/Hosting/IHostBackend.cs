using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Hosting;

/// <summary>
/// What runs the frames: a window, or nothing at all. All calls come from the main thread, in the order
/// <see cref="BeginFrame"/>, then <see cref="IRenderer.Render"/> once, then <see cref="EndFrame"/>.
/// </summary>
public interface IHostBackend : IRenderer, IDisposable
{
    /// <summary>The drawable size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>
    /// False while the window has shown nothing yet: a window may keep itself hidden until a frame draws something, and
    /// the frames it runs hidden do not count toward a frame limit.
    /// </summary>
    bool IsShowing => true;

    /// <summary>True once the player has asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts a frame and answers the real seconds since the previous one (a fixed time when headless).</summary>
    double BeginFrame();

    /// <summary>Presents the frame drawn by <see cref="IRenderer.Render"/>.</summary>
    void EndFrame();

    /// <summary>Writes the last presented frame as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>Where textures are uploaded ahead of their first drawing; null when nothing is uploaded (no window).</summary>
    ITextureUploads? TextureUploads => null;
}
