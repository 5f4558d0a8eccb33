using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Hosting;

/// <summary>
/// Passes every call to a backend and records each frame in <see cref="FrameStatistics"/> once it is presented: the
/// frame's time from the previous present to this one, the main thread's own work (from the start of the frame to
/// its present, less the backend's drawing), the drawing, and the bytes the main thread allocated in between.
/// Nothing here allocates per frame.
/// </summary>
public sealed class MeasuredBackend : IHostBackend
{
    private readonly IHostBackend inner;
    private readonly FrameStatistics statistics;
    private long lastPresent;
    private long workStart;
    private long renderTicks;
    private long allocatedAtLastPresent;
    private bool drewContent;

    public MeasuredBackend(IHostBackend inner, FrameStatistics statistics)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.statistics = statistics ?? throw new ArgumentNullException(nameof(statistics));
    }

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public bool IsShowing => inner.IsShowing;

    public bool CloseRequested => inner.CloseRequested;

    public double BeginFrame()
    {
        if (lastPresent == 0)
        {
            lastPresent = Stopwatch.GetTimestamp();
            allocatedAtLastPresent = GC.GetAllocatedBytesForCurrentThread();
        }

        var seconds = inner.BeginFrame();
        workStart = Stopwatch.GetTimestamp();
        renderTicks = 0;
        drewContent = false;
        return seconds;
    }

    public void Render(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        var before = Stopwatch.GetTimestamp();
        inner.Render(drawList);
        renderTicks += Stopwatch.GetTimestamp() - before;
        drewContent |= drawList.Count > 0;
    }

    public void EndFrame()
    {
        var workTicks = Stopwatch.GetTimestamp() - workStart - renderTicks;
        inner.EndFrame();
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        statistics.RecordFrame(Seconds(now - lastPresent), Seconds(workTicks), Seconds(renderTicks), allocated - allocatedAtLastPresent, drewContent);
        lastPresent = now;
        allocatedAtLastPresent = allocated;
    }

    public void SaveScreenshot(string path) => inner.SaveScreenshot(path);

    /// <summary>The inner backend's uploads; a slice uploaded between the frame's start and its present counts as main-thread work.</summary>
    public ITextureUploads? TextureUploads => inner.TextureUploads;

    public void Dispose() => inner.Dispose();

    private static double Seconds(long ticks) => (double)ticks / Stopwatch.Frequency;
}
