using System.Numerics;
using System.Text;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Lays text out in boxes and measures it: colour tags, Unicode normalisation (NFC, so decomposed Vietnamese draws with
/// the fonts' precomposed letters), the font chain, shaping (once per layout, whatever sizes best fit tries), line
/// breaking, alignment, overflow and best fit. Glyphs are rasterised into the atlas only for what is drawn. Used from
/// the main thread only.
/// </summary>
public sealed class TextLayoutEngine
{
    public const int MaxPixelSize = 512;

    public TextLayoutEngine(FontLibrary fonts, GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(atlas);
        Fonts = fonts;
        Atlas = atlas;
    }

    public FontLibrary Fonts { get; }

    public GlyphAtlas Atlas { get; }

    /// <summary>The NFC form of a text; one that cannot be normalised (a lone surrogate) is returned as it is.</summary>
    public static string Normalize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }

    /// <summary>
    /// The size of the text at <see cref="TextSettings.PixelSize"/>: the widest line and the height of all lines, in
    /// pixels; lines wrap at <paramref name="wrapWidth"/> when one is given.
    /// </summary>
    public Vector2 Measure(string text, TextSettings settings, float? wrapWidth = null)
    {
        var arranged = Arrange(Shape(text, settings), settings, ClampSize(settings.PixelSize), wrapWidth);
        return arranged.Extent(arranged.Lines.Count);
    }

    public TextLayout Layout(string text, TextSettings settings, Vector2 box)
    {
        var shaped = Shape(text, settings);
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? box.X : (float?)null;
        var pixelSize = settings.BestFit ? BestFit(shaped, settings, box, wrapWidth) : ClampSize(settings.PixelSize);
        var arranged = Arrange(shaped, settings, pixelSize, wrapWidth);
        var shown = settings.VerticalOverflow == VerticalWrapMode.Truncate ? arranged.LinesWithin(box.Y) : arranged.Lines.Count;
        return new TextLayout(Place(arranged, shaped.Rich, settings.Alignment, box, shown), pixelSize, shown, arranged.Extent(shown), arranged.Fits(box))
        {
            AtlasGeneration = Atlas.Generation,
        };
    }

    private static int ClampSize(int pixelSize) => Math.Clamp(pixelSize, 1, MaxPixelSize);

    private ShapedText Shape(string text, TextSettings settings)
    {
        var normal = Normalize(text);
        var rich = settings.RichText ? RichTextParser.Parse(normal) : RichText.Plain(normal);
        var chain = Fonts.Chain(settings.Font);
        return new ShapedText(rich, TextShaper.Shape(rich.Text, chain), chain);
    }

    /// <summary>The largest size from the minimum to the maximum at which the text fits; the minimum when none does.</summary>
    private static int BestFit(ShapedText shaped, TextSettings settings, Vector2 box, float? wrapWidth)
    {
        var low = ClampSize(settings.MinPixelSize);
        var high = Math.Max(low, ClampSize(settings.MaxPixelSize));
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Arrange(shaped, settings, middle, wrapWidth).Fits(box))
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private static ArrangedText Arrange(ShapedText shaped, TextSettings settings, int pixelSize, float? wrapWidth)
    {
        var metrics = shaped.Chain.Primary?.LineMetrics(pixelSize) ?? default;
        var lines = LineBreaker.Break(shaped.Glyphs, pixelSize, wrapWidth);
        return new ArrangedText(shaped.Glyphs, lines, metrics, settings.LineSpacing, pixelSize);
    }

    private List<PlacedGlyph> Place(ArrangedText arranged, RichText rich, TextAnchor alignment, Vector2 box, int shown)
    {
        var placed = new List<PlacedGlyph>();
        var colors = new ColorCursor(rich.Runs);
        var horizontal = (int)alignment % 3 * 0.5f;
        var vertical = (int)alignment / 3 * 0.5f;
        var blockTop = box.Y - ((box.Y - arranged.Extent(shown).Y) * vertical);
        for (var k = 0; k < shown; k++)
        {
            var line = arranged.Lines[k];
            var baseline = blockTop - arranged.Metrics.Ascent - (k * arranged.LineAdvance);
            var pen = (box.X - line.Width) * horizontal;
            for (var i = line.Start; i < line.End; i++)
            {
                var glyph = arranged.Glyphs[i];
                if (glyph.Glyph.Face is not null && !glyph.IsSpace)
                {
                    var origin = new Vector2(pen, baseline) + (glyph.Offset * arranged.PixelSize);
                    AddQuad(placed, Atlas.Get(glyph.Glyph, arranged.PixelSize), origin, colors.At(glyph.CharIndex));
                }

                pen += glyph.Advance * arranged.PixelSize;
            }
        }

        return placed;
    }

    private static void AddQuad(List<PlacedGlyph> placed, AtlasGlyph atlasGlyph, Vector2 origin, Color? color)
    {
        if (atlasGlyph.Page is null)
        {
            return;
        }

        var position = new Vector2(origin.X + atlasGlyph.Left, origin.Y + atlasGlyph.Top - atlasGlyph.Height);
        placed.Add(new PlacedGlyph(atlasGlyph.Page, atlasGlyph.Source, position, new Vector2(atlasGlyph.Width, atlasGlyph.Height), color));
    }
}
