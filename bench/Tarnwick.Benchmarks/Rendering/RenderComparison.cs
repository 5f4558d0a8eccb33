using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using Transform = Tarnwick.Engine.Objects.Transform;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>
/// Side-by-side frame times at one window size: a bare Raylib-cs loop drawing N rotated sprites, and the game host
/// drawing the same N sprites from a scene. Both run uncapped, each in a process of its own (Raylib keeps one window
/// a process), alternating several times; the figure that matters is the ratio of the median frame times.
/// Needs a display (run under xvfb-run).
/// </summary>
public static class RenderComparison
{
    private const int SpriteCount = 1000;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 600;
    private const int SpritePixels = 64;

    private const int Rounds = 3;

    /// <summary>Runs the rounds in child processes and prints the medians and their ratio.</summary>
    public static void Run()
    {
        var bare = new List<double>();
        var host = new List<double>();
        var ownWork = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            bare.Add(RunChild("bare")[0]);
            var hostFigures = RunChild("host");
            host.Add(hostFigures[0]);
            ownWork.Add(hostFigures[1]);
        }

        Console.WriteLine($"sprites: {SpriteCount}, frames measured per round: {MeasuredFrames}, rounds: {Rounds}");
        Console.WriteLine($"bare Raylib-cs loop: {Median(bare):F3} ms a frame ({string.Join(", ", bare.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"game host:           {Median(host):F3} ms a frame ({string.Join(", ", host.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"engine's own work:   {Median(ownWork):F3} ms a frame (update, draw list; backend calls excluded)");
        Console.WriteLine($"ratio host / bare:   {Median(host) / Median(bare):F2}");
    }

    /// <summary>One measurement in this process: "bare" prints its frame time, "host" its frame time and own work, in ms.</summary>
    public static void RunOne(string which)
    {
        var contentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
        using var assets = new AssetDatabase(contentRoot);
        var sprite = assets.LoadSprite("sprites/demo/bulb.svg");
        if (which == "bare")
        {
            Console.WriteLine((MeasureBareLoop(sprite.GetTexture(SpritePixels, SpritePixels)) * 1000).ToString("R", CultureInfo.InvariantCulture));
            return;
        }

        var (frame, own) = MeasureHost(sprite);
        Console.WriteLine(FormattableString.Invariant($"{frame * 1000:R} {own * 1000:R}"));
    }

    private static double[] RunChild(string which)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(RenderComparison).Assembly.Location);
        start.ArgumentList.Add("render-compare-one");
        start.ArgumentList.Add(which);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {which} round failed with exit code {child.ExitCode}");
        }

        return output.Trim().Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static unsafe double MeasureBareLoop(Tarnwick.Engine.Rendering.Texture texture)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, "bare loop");
        Texture2D gpuTexture;
        fixed (byte* pixels = texture.Pixels)
        {
            gpuTexture = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        Raylib.SetTextureFilter(gpuTexture, TextureFilter.Bilinear);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var clock = new Stopwatch();
        for (var frame = 0; frame < WarmupFrames + MeasuredFrames; frame++)
        {
            if (frame == WarmupFrames)
            {
                clock.Start();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 246, 229, 255));
            for (var i = 0; i < SpriteCount; i++)
            {
                var (x, y, angle) = Placement(i, frame);
                Raylib.DrawTexturePro(gpuTexture, source, new Rectangle(x, Raylib.GetScreenHeight() - y, SpritePixels, SpritePixels), new Vector2(SpritePixels / 2f), -angle, Color.White);
            }

            Raylib.EndDrawing();
        }

        var seconds = clock.Elapsed.TotalSeconds / MeasuredFrames;
        Raylib.UnloadTexture(gpuTexture);
        Raylib.CloseWindow();
        return seconds;
    }

    private static (double Frame, double OwnWork) MeasureHost(Sprite sprite)
    {
        using var backend = new TimedBackend(new RaylibBackend(vsync: false));
        var world = new World();
        var placed = new List<Transform>(SpriteCount);
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = world.CreateObject("sprite " + i);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.size = new Vector2(SpritePixels);
            placed.Add(obj.Transform);
        }

        var host = new GameHost(world, backend);
        var frameClock = new Stopwatch();
        for (var frame = 0; frame < WarmupFrames + MeasuredFrames; frame++)
        {
            if (frame == WarmupFrames)
            {
                frameClock.Start();
                backend.ResetTimes();
            }

            for (var i = 0; i < placed.Count; i++)
            {
                var (x, y, angle) = Placement(i, frame);
                placed[i].LocalPosition = new Vector3(x, y, 0f);
                placed[i].LocalEulerAngles = new Vector3(0f, 0f, angle);
            }

            host.RunFrame();
        }

        var total = frameClock.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"render {backend.RenderSeconds * 1000 / MeasuredFrames:F3} ms, backend total {backend.BackendSeconds * 1000 / MeasuredFrames:F3} ms");
        return (total / MeasuredFrames, (total - backend.BackendSeconds) / MeasuredFrames);
    }

    private static (float X, float Y, float Angle) Placement(int index, int frame) =>
        ((index * 37 % 540) + 0.5f, (index * 53 % 960) + 0.5f, (index * 7 + frame) % 360);
}
