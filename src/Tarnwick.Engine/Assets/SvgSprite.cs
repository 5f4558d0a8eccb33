using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// A sprite drawn from an SVG file. The file is parsed once into a recorded picture, and the parsed document is let go
/// (only the picture is needed to draw it again at another size); each requested size is rounded up to a
/// <see cref="TextureSizeBuckets"/> bucket, rasterised antialiased into straight-alpha RGBA (with the premultiplied
/// pixels the drawing made, ready for upload) and kept among the last few sizes used; a kept size's pixels may be let
/// go once uploaded and are drawn again from the picture when read. <see cref="GetTexture"/> may be
/// called from the main thread and a loader thread at once; the size used last is answered without taking the lock,
/// and the lock is never held while drawing, so a thread that only looks (<see cref="TryGetKeptTexture"/>) never waits.
/// </summary>
public sealed class SvgSprite : Sprite, IDisposable
{
    public const int CachedSizes = 4;

    /// <summary>
    /// How much larger a cached rasterisation may be than the size asked for and still serve it: a sprite animated in
    /// scale settles on its largest sizes instead of rasterising again on every bucket it passes.
    /// </summary>
    public const float ReuseGrowth = 1.25f;

    private readonly SKPicture picture;
    private readonly TextureLru textures = new(CachedSizes);
    private readonly Lock gate = new();
    private volatile Texture? lastUsed;
    private bool disposed;
    private int drawing;

    private SvgSprite(string path, Vector2 nativeSize, SKPicture picture)
        : base(path, nativeSize)
    {
        this.picture = picture;
    }

    /// <summary>Parses an SVG file's bytes; throws an AssetLoadException naming the path if they are not a usable sprite.</summary>
    public static SvgSprite Load(string path, byte[] data)
    {
        var document = SvgDocumentReader.Read(path, data);
        var nativeSize = new Vector2(document.ViewBox.Width, document.ViewBox.Height);
        using var svg = new SKSvg();
        SKPicture? parsed;
        try
        {
            parsed = svg.FromSvgDocument(document);
        }
        catch (Exception e)
        {
            throw new AssetLoadException(path, $"SVG not drawable: {e.Message}", e);
        }

        if (parsed is null)
        {
            throw new AssetLoadException(path, "SVG not drawable: it produced no picture");
        }

        return new SvgSprite(path, nativeSize, Record(parsed));
    }

    /// <summary>
    /// A picture of its own drawing <paramref name="parsed"/>, which the parser owns and disposes with its document
    /// model; the native picture lives on in the recording.
    /// </summary>
    private static SKPicture Record(SKPicture parsed)
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(parsed.CullRect).DrawPicture(parsed);
        return recorder.EndRecording();
    }

    public override Texture GetTexture(int pixelWidth, int pixelHeight)
    {
        var width = TextureSizeBuckets.Bucket(pixelWidth);
        var height = TextureSizeBuckets.Bucket(pixelHeight);
        if (lastUsed is { } last && last.Width == width && last.Height == height)
        {
            return last;
        }

        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (textures.TryGet(width, height, ReuseGrowth, out var kept))
            {
                lastUsed = kept;
                return kept;
            }

            drawing++;
        }

        // Drawn outside the lock, so a thread asking for another size, or only looking, never waits for it.
        Texture? texture = null;
        try
        {
            texture = Rasterise(width, height);
        }
        finally
        {
            lock (gate)
            {
                EndDrawing();
                texture = Keep(texture, width, height);
            }
        }

        return texture ?? throw new ObjectDisposedException(nameof(SvgSprite));
    }

    public override bool TryGetKeptTexture(int pixelWidth, int pixelHeight, [NotNullWhen(true)] out Texture? texture)
    {
        var width = TextureSizeBuckets.Bucket(pixelWidth);
        var height = TextureSizeBuckets.Bucket(pixelHeight);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return textures.TryGet(width, height, ReuseGrowth, out texture);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            lastUsed = null;
            textures.Clear();
            if (drawing == 0)
            {
                picture.Dispose();
            }
        }
    }

    /// <summary>
    /// Under the lock: keeps a fresh rasterisation as the size used last, unless another thread kept one of that size
    /// meanwhile (that one is answered) or the sprite was disposed (null); a failed drawing (null) stays null.
    /// </summary>
    private Texture? Keep(Texture? drawn, int width, int height)
    {
        if (drawn is null || disposed)
        {
            return null;
        }

        if (!textures.TryGet(width, height, ReuseGrowth, out var kept))
        {
            kept = drawn;
            textures.Add(kept);
        }

        lastUsed = kept;
        return kept;
    }

    private Texture Rasterise(int width, int height)
    {
        var (straight, premultiplied) = DrawPixels(width, height);
        return new Texture(width, height, straight, $"{Path} at {width} x {height}", premultiplied, () => Redraw(width, height));
    }

    /// <summary>A kept size's pixels drawn again after they were let go; refused once the sprite is disposed.</summary>
    private (byte[] Straight, byte[] Premultiplied) Redraw(int width, int height) => WhileDrawing(() => DrawPixels(width, height));

    /// <summary>The alpha at the native size rounded up to its texture bucket, drawn as a texture of that size would be.</summary>
    protected override (int Width, int Height, byte[] Alpha) DrawAlpha()
    {
        var width = TextureSizeBuckets.Bucket((int)MathF.Ceiling(NativeSize.X));
        var height = TextureSizeBuckets.Bucket((int)MathF.Ceiling(NativeSize.Y));
        return WhileDrawing(() =>
        {
            using var surface = DrawSurface(width, height);
            return (width, height, ReadPixels(surface, new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul)));
        });
    }

    /// <summary>Draws outside the lock, counted as a drawing so a dispose meanwhile leaves the picture to the last one; refused once disposed.</summary>
    private T WhileDrawing<T>(Func<T> draw)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            drawing++;
        }

        try
        {
            return draw();
        }
        finally
        {
            lock (gate)
            {
                EndDrawing();
            }
        }
    }

    /// <summary>Under the lock: a drawing has ended; the last one to end after the sprite was disposed frees the picture.</summary>
    private void EndDrawing()
    {
        drawing--;
        if (disposed && drawing == 0)
        {
            picture.Dispose();
        }
    }

    private (byte[] Straight, byte[] Premultiplied) DrawPixels(int width, int height)
    {
        using var surface = DrawSurface(width, height);
        var premultiplied = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return (ReadPixels(surface, premultiplied.WithAlphaType(SKAlphaType.Unpremul)), ReadPixels(surface, premultiplied));
    }

    /// <summary>The picture drawn antialiased into a premultiplied RGBA surface of the size, owned by the caller.</summary>
    private SKSurface DrawSurface(int width, int height)
    {
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {width} x {height} drawing surface for '{Path}'");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / NativeSize.X, height / NativeSize.Y);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return surface;
    }

    private static byte[] ReadPixels(SKSurface surface, SKImageInfo format)
    {
        var pixels = new byte[format.BytesSize];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(format, pin.AddrOfPinnedObject(), format.RowBytes, 0, 0))
            {
                throw new InvalidOperationException("reading back rasterised pixels failed");
            }
        }
        finally
        {
            pin.Free();
        }

        return pixels;
    }
}
