using System.Diagnostics;
using Raylib_cs;
using Tarnwick.Desktop.Platform;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>
/// The yardstick for an idle screen's cost: a bare Raylib-cs window of the game's size that only clears, kept to
/// the game's frame rate by the same pacer. Time it as a whole process beside the game showing an idle screen for
/// the same number of frames (for example with /usr/bin/time under xvfb-run).
/// </summary>
public static class BareIdleWindow
{
    public static void Run(int frames, int framesPerSecond)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, "bare idle window");
        var pacer = new FramePacer(framesPerSecond, static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, static seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds)));
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            pacer.WaitForNextFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
    }
}
