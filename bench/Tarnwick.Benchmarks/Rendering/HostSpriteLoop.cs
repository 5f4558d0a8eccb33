/*
 * Builds a world of sprite objects, runs it through the game host on a real Raylib window, and
 * splits each frame's time into backend and engine. The backend is wrapped in a TimedBackend,
 * whose total is subtracted from the loop's own clock at the end. Clock and total therefore have
 * to start from zero at the same frame.
 */
using System.Diagnostics;
using System.Numerics;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Transform = Tarnwick.Engine.Objects.Transform;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>The game host drawing the bare loop's sprites from a scene, each moved and turned every frame.</summary>
public static class HostSpriteLoop
{
    public static LoopFigures Measure(Sprite sprite, int sprites, int pixels, int frames)
    {
        using var backend = new TimedBackend(new RaylibBackend(vsync: false));
        var world = new World();
        var placed = new List<Transform>(sprites);
        for (var i = 0; i < sprites; i++)
        {
            var renderer = world.CreateObject("sprite " + i).AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.size = new Vector2(pixels);
            // Kept in creation order, so a transform's list index is also its SpritePlacement
            // index.
            placed.Add(renderer.Transform);
        }

        var host = new GameHost(world, backend);
        var clock = new Stopwatch();
        double? firstFrame = null;
        for (var frame = 0; frame < ComparisonOptions.WarmupFrames + frames; frame++)
        {
            if (frame == ComparisonOptions.WarmupFrames)
            {
                clock.Start();
                // Drops the backend time of the warm-up frames, which the clock has not counted
                // either.
                backend.ResetTimes();
            }

            for (var i = 0; i < placed.Count; i++)
            {
                var (x, y, angle) = SpritePlacement.Of(i, frame);
                placed[i].LocalPosition = new Vector3(x, y, 0f);
                placed[i].LocalEulerAngles = new Vector3(0f, 0f, angle);
            }

            host.RunFrame();
            firstFrame ??= ProcessClock.SecondsSinceStart();
        }

        var total = clock.Elapsed.TotalSeconds;
        // Own time is what remains outside the backend, including the loop that moves the sprites.
        // With 600 frames, 1.2 s in total and 0.9 s in the backend, it is 0.5 ms a frame.
        return new LoopFigures(total / frames, (total - backend.BackendSeconds) / frames, firstFrame.Value, BareSpriteLoop.Resident());
    }
}
