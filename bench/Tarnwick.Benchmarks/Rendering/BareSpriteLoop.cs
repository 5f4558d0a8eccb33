/*
 * Draws textured sprites straight through Raylib in a window of its own and times the frames, as
 * the baseline for the engine's host loop. Measure opens the window, has Upload make the GPU
 * texture, draws the warm-up and measured frames, and takes its figures before releasing anything.
 * Positions come from SpritePlacement, which the host loop also uses, so both draw the same
 * picture. Resident serves both loops.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Tarnwick.Benchmarks.Rendering;

/// <summary>
/// Raylib-cs on its own, in the host's GL state: the same window flags, a premultiplied texture filtered bilinearly
/// and clamped, premultiplied blending, the same clear colour, and the same sprites placed the same way.
/// </summary>
public static class BareSpriteLoop
{
    private static readonly Color Paper = PremultipliedAlpha.ToRaylib(Tarnwick.Engine.Rendering.Color.FromHex("#FFF6E5"));

    /// <summary>
    /// Returns the average seconds per measured frame. The frames count must be above zero, as it
    /// is the divisor.
    /// </summary>
    public static LoopFigures Measure(Tarnwick.Engine.Rendering.Texture texture, int sprites, int pixels, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, "bare loop");
        // The window has to be open first, because creating a texture needs its graphics context.
        var gpuTexture = Upload(texture);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var clock = new Stopwatch();
        double? firstFrame = null;
        for (var frame = 0; frame < ComparisonOptions.WarmupFrames + frames; frame++)
        {
            // The clock starts only after the warm-up frames, so start-up costs stay out of the
            // average.
            if (frame == ComparisonOptions.WarmupFrames)
            {
                clock.Start();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Paper);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            var height = Raylib.GetScreenHeight();
            for (var i = 0; i < sprites; i++)
            {
                var (x, y, angle) = SpritePlacement.Of(i, frame);
                // SpritePlacement counts y upwards and Raylib downwards, so y is flipped and the
                // angle negated: at height 960, y 0.5 is drawn at 959.5. The half-size origin
                // makes the point the sprite's centre and its pivot.
                Raylib.DrawTexturePro(gpuTexture, source, new Rectangle(x, height - y, pixels, pixels), new Vector2(pixels / 2f), -angle, Color.White);
            }

            Raylib.EndBlendMode();
            Raylib.EndDrawing();
            // Set once, after the first warm-up frame; later frames leave it alone.
            firstFrame ??= ProcessClock.SecondsSinceStart();
        }

        // Taken while the texture and window still exist, so the resident size includes them. The
        // zero is the engine's own time, which this loop does not have.
        var figures = new LoopFigures(clock.Elapsed.TotalSeconds / frames, 0d, firstFrame.Value, Resident());
        Raylib.UnloadTexture(gpuTexture);
        Raylib.CloseWindow();
        return figures;
    }

    public static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    /// <summary>
    /// Converts into a separate array, leaving the caller's pixels untouched, and pins it only for
    /// the call that copies it to the GPU. The format means four bytes a pixel.
    /// </summary>
    private static unsafe Texture2D Upload(Tarnwick.Engine.Rendering.Texture texture)
    {
        var premultiplied = new byte[texture.Pixels.Length];
        PremultipliedPixels.Convert(texture.Pixels, premultiplied);
        Texture2D gpuTexture;
        fixed (byte* pixels = premultiplied)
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
        Raylib.SetTextureWrap(gpuTexture, TextureWrap.Clamp);
        return gpuTexture;
    }
}
