using SkiaSharp;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Draws single glyphs antialiased into small bitmaps, with a transparent border so atlas neighbours never bleed.
/// Taking a glyph's outline reads its font (<see cref="Outline"/>); drawing the outline (<see cref="Draw"/>) touches
/// nothing shared, so a worker can do it while another thread uses the fonts.
/// </summary>
internal static class GlyphRasterizer
{
    public const int Padding = 1;

    private static readonly GlyphBitmap Empty = new(0, 0, 0, 0, []);

    public static GlyphBitmap Rasterise(ResolvedGlyph glyph, int pixelSize)
    {
        using var path = Outline(glyph, pixelSize);
        return Draw(path);
    }

    /// <summary>The glyph's outline at the pixel size, owned by the caller; null when it draws nothing.</summary>
    public static SKPath? Outline(ResolvedGlyph glyph, int pixelSize)
    {
        var path = glyph.Face.FontAt(pixelSize, glyph.Embolden).GetGlyphPath(glyph.Glyph);
        if (path is not null && path.IsEmpty)
        {
            path.Dispose();
            return null;
        }

        return path;
    }

    /// <summary>Draws an outline taken by <see cref="Outline"/>; safe on any thread.</summary>
    public static GlyphBitmap Draw(SKPath? path)
    {
        if (path is null)
        {
            return Empty;
        }

        var bounds = path.Bounds;
        var left = (int)MathF.Floor(bounds.Left) - Padding;
        var top = (int)MathF.Floor(bounds.Top) - Padding;
        var width = (int)MathF.Ceiling(bounds.Right) + Padding - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) + Padding - top;
        var coverage = DrawCoverage(path, left, top, width, height);
        return new GlyphBitmap(width, height, left, -top, ToWhiteRgba(coverage));
    }

    private static byte[] DrawCoverage(SKPath path, int left, int top, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, paint);
        }

        var coverage = new byte[width * height];
        var source = bitmap.GetPixelSpan();
        for (var row = 0; row < height; row++)
        {
            source.Slice(row * bitmap.RowBytes, width).CopyTo(coverage.AsSpan(row * width, width));
        }

        return coverage;
    }

    private static byte[] ToWhiteRgba(byte[] coverage)
    {
        var rgba = new byte[coverage.Length * 4];
        for (var i = 0; i < coverage.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[(i * 4) + 1] = 255;
            rgba[(i * 4) + 2] = 255;
            rgba[(i * 4) + 3] = coverage[i];
        }

        return rgba;
    }
}
