using SkiaSharp;

namespace Tarnwick.Engine.Text;

/// <summary>Draws single glyphs antialiased into small bitmaps, with a transparent border so atlas neighbours never bleed.</summary>
internal static class GlyphRasterizer
{
    public const int Padding = 1;

    private static readonly GlyphBitmap Empty = new(0, 0, 0, 0, []);

    public static GlyphBitmap Rasterise(ResolvedGlyph glyph, int pixelSize)
    {
        var font = glyph.Face.FontAt(pixelSize, glyph.Embolden);
        using var path = font.GetGlyphPath(glyph.Glyph);
        if (path is null || path.IsEmpty)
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
