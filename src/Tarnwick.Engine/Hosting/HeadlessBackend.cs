using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Hosting;

/// <summary>
/// A backend without a window: every frame lasts exactly <see cref="FrameSeconds"/>, nothing is drawn, and the
/// screen has a fixed size, so that runs are deterministic. It keeps the last draw list's size for inspection.
/// A texture it is given to draw is treated as a window treats one it uploads: the premultiplied copy made for the
/// upload is dropped and pixels that can be drawn again are let go, so a long headless session keeps no more of its
/// pictures in memory than a windowed one (pixels read later are drawn again from the sprite).
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    public const double DefaultFrameSeconds = 1d / 60d;

    public HeadlessBackend(int screenWidth = 540, int screenHeight = 960, double frameSeconds = DefaultFrameSeconds)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || !(frameSeconds > 0d))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), "the screen size and the frame time must be positive");
        }

        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        FrameSeconds = frameSeconds;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public double FrameSeconds { get; }

    /// <summary>Nobody closes a headless run; it ends after its frame count.</summary>
    public bool CloseRequested => false;

    /// <summary>The number of commands in the last rendered draw list.</summary>
    public int LastCommandCount { get; private set; }

    public double BeginFrame() => FrameSeconds;

    public void Render(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        LastCommandCount = drawList.Count;
        var commands = drawList.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Texture is { } texture)
            {
                TakeAsUploaded(texture);
            }
        }
    }

    public void EndFrame()
    {
    }

    public void SaveScreenshot(string path) =>
        throw new NotSupportedException("a headless run draws nothing, so it has no screenshot to save; run with a window");

    public void Dispose()
    {
    }

    /// <summary>What a window's upload leaves of a texture: no premultiplied copy, and no pixels that can be drawn again.</summary>
    private static void TakeAsUploaded(Texture texture)
    {
        if (texture.HasPremultiplied)
        {
            texture.TakePremultiplied();
        }

        if (texture.HoldsPixels)
        {
            texture.ReleasePixels();
        }
    }
}
