using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Hosting;

/// <summary>
/// A backend without a window: every frame lasts exactly <see cref="FrameSeconds"/>, nothing is drawn, and the
/// screen has a fixed size, so that runs are deterministic. It keeps the last draw list's size for inspection.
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
    }

    public void EndFrame()
    {
    }

    public void SaveScreenshot(string path) =>
        throw new NotSupportedException("a headless run draws nothing, so it has no screenshot to save; run with a window");

    public void Dispose()
    {
    }
}
