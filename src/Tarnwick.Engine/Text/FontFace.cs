using System.Buffers;
using System.Numerics;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;
using HarfBuzzFont = HarfBuzzSharp.Font;

namespace Tarnwick.Engine.Text;

/// <summary>
/// One font file, loaded once: its glyph for each codepoint, shaping with HarfBuzz (kerning, marks, ligatures) in
/// units of the font size, and per pixel size its line metrics and the Skia font that rasterises its glyphs.
/// Not thread-safe: used under the layout engine's gate, by the main thread or by a worker preparing text ahead.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, ushort> glyphs = [];
    private readonly Dictionary<(int PixelSize, bool Embolden), SKFont> fonts = [];
    private readonly SKFont lookup;
    private readonly Blob blob;
    private readonly Face shapingFace;
    private readonly HarfBuzzFont shapingFont;
    private readonly Buffer buffer = new();
    private readonly float unitsPerEm;

    internal FontFace(string path, SKTypeface typeface, FontData data)
    {
        Path = path;
        Typeface = typeface;
        lookup = new SKFont(typeface);
        blob = data.ForHarfBuzz();
        shapingFace = new Face(blob, 0);
        shapingFont = new HarfBuzzFont(shapingFace);
        unitsPerEm = Math.Max(1, shapingFace.UnitsPerEm);
        shapingFont.SetScale((int)unitsPerEm, (int)unitsPerEm);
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
        buffer.Dispose();
        shapingFont.Dispose();
        shapingFace.Dispose();
        blob.Dispose();
        lookup.Dispose();
        Typeface.Dispose();
    }

    /// <summary>
    /// Shapes <paramref name="length"/> chars of <paramref name="text"/> from <paramref name="start"/> (the rest of the
    /// text is context) and adds the glyphs, with advances and offsets in units of the font size.
    /// </summary>
    internal void Shape(string text, int start, int length, bool embolden, List<ShapedGlyph> into)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        shapingFont.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var cluster = (int)infos[i].Cluster;
            var offset = new Vector2(positions[i].XOffset, positions[i].YOffset) / unitsPerEm;
            var glyph = new ResolvedGlyph(this, (ushort)infos[i].Codepoint, embolden);
            into.Add(new ShapedGlyph(CodepointAt(text, cluster), cluster, glyph, positions[i].XAdvance / unitsPerEm, offset));
        }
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

    private static int CodepointAt(string text, int index) =>
        Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out _) == OperationStatus.Done ? rune.Value : Rune.ReplacementChar.Value;
}
