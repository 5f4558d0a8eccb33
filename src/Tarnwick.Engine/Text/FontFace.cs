using SkiaSharp;

namespace Tarnwick.Engine.Text;

/// <summary>
/// One font file, loaded once: its glyph for each codepoint, and per pixel size its line metrics and glyph advances,
/// all cached. Used from the main thread only.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, ushort> glyphs = [];
    private readonly Dictionary<(int PixelSize, bool Embolden), SKFont> fonts = [];
    private readonly Dictionary<(ushort Glyph, int PixelSize), float> advances = [];

    private readonly SKFont lookup;

    internal FontFace(string path, SKTypeface typeface)
    {
        Path = path;
        Typeface = typeface;
        lookup = new SKFont(typeface);
    }

    /// <summary>The asset path the face was loaded from.</summary>
    public string Path { get; }

    public bool IsBold => Typeface.FontWeight >= (int)SKFontStyleWeight.SemiBold;

    internal SKTypeface Typeface { get; }

    /// <summary>The face's glyph for a codepoint; 0 (the missing-glyph box) when the face has none.</summary>
    public ushort GlyphFor(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out var glyph))
        {
            glyph = lookup.GetGlyph(codepoint);
            glyphs.Add(codepoint, glyph);
        }

        return glyph;
    }

    /// <summary>How far the pen moves after the glyph, in pixels.</summary>
    public float Advance(ushort glyph, int pixelSize)
    {
        if (!advances.TryGetValue((glyph, pixelSize), out var advance))
        {
            advance = FontAt(pixelSize, embolden: false).GetGlyphWidths([glyph])[0];
            advances.Add((glyph, pixelSize), advance);
        }

        return advance;
    }

    public FontLineMetrics LineMetrics(int pixelSize)
    {
        var metrics = FontAt(pixelSize, embolden: false).Metrics;
        return new FontLineMetrics(-metrics.Ascent, metrics.Descent, metrics.Leading);
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            font.Dispose();
        }

        fonts.Clear();
        lookup.Dispose();
        Typeface.Dispose();
    }

    internal SKFont FontAt(int pixelSize, bool embolden)
    {
        if (!fonts.TryGetValue((pixelSize, embolden), out var font))
        {
            font = new SKFont(Typeface, pixelSize)
            {
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
                Subpixel = true,
                Embolden = embolden,
            };
            fonts.Add((pixelSize, embolden), font);
        }

        return font;
    }
}
