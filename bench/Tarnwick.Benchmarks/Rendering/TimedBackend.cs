/*
 * Wraps a host backend and runs one stopwatch only while its frame calls are executing.
 * BeginFrame, Render and EndFrame go through Timed; the properties, screenshots and disposal are
 * forwarded without timing. A caller resets the total, runs its frames and then reads
 * BackendSeconds.
 */
using System.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>Passes every call to a backend and adds up the time spent inside it, so the rest is the engine's own work.</summary>
public sealed class TimedBackend(IHostBackend inner) : IHostBackend
{
    private readonly Stopwatch inside = new();

    public double BackendSeconds => inside.Elapsed.TotalSeconds;

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public bool IsShowing => inner.IsShowing;

    public bool CloseRequested => inner.CloseRequested;

    public void ResetTimes() => inside.Reset();

    public double BeginFrame() => Timed(inner.BeginFrame);

    public double RenderSeconds { get; private set; }

    public void Render(DrawList drawList)
    {
        // The stopwatch is cumulative, so this call's share is the difference between the readings
        // around it.
        var before = inside.Elapsed.TotalSeconds;
        Timed(() => inner.Render(drawList));
        RenderSeconds += inside.Elapsed.TotalSeconds - before;
    }

    public void EndFrame() => Timed(inner.EndFrame);

    public void SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public void Dispose() => inner.Dispose();

    /// <summary>
    /// The finally block stops the stopwatch even when the call throws, so later engine time is not
    /// counted as the backend's.
    /// </summary>
    private T Timed<T>(Func<T> call)
    {
        inside.Start();
        try
        {
            return call();
        }
        finally
        {
            inside.Stop();
        }
    }

    /// <summary>
    /// Returning a dummy 0 makes the lambda a Func, so this picks the generic overload instead of
    /// calling itself.
    /// </summary>
    private void Timed(Action call) => Timed(() =>
    {
        call();
        return 0;
    });
}
