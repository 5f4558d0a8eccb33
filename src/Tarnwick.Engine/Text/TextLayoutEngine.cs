using System.Numerics;
using System.Text;
using SkiaSharp;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Lays text out in boxes and measures it: colour tags, Unicode normalisation (NFC, so decomposed Vietnamese draws with
/// the fonts' precomposed letters), the font chain, shaping (kept for the texts used lately, whatever sizes best fit
/// tries), line breaking, alignment, overflow and best fit. Glyphs are rasterised into the atlas only for what is drawn.
/// Layouts and measurements are made on the main thread; a worker may shape texts and rasterise their glyphs ahead
/// (<see cref="Request"/>, <see cref="TextRequest.PrepareAhead"/>). The fonts' native objects, the shaped texts and
/// the atlas's glyph table are only used under one gate, held for one text or one glyph outline at a time, so the
/// main thread waits at most that long; the atlas pages are written on the main thread only.
/// </summary>
public sealed class TextLayoutEngine
{
    public const int MaxPixelSize = 512;

    private readonly Lock gate = new();
    private readonly ShapedTextCache shapes = new();
    private bool closed;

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
        var chain = Fonts.Chain(settings.Font);
        lock (gate)
        {
            var arranged = Arrange(shapes.Get(text, settings, chain), settings, ClampSize(settings.PixelSize), wrapWidth);
            return arranged.Extent(arranged.Lines.Count);
        }
    }

    public TextLayout Layout(string text, TextSettings settings, Vector2 box)
    {
        var chain = Fonts.Chain(settings.Font);
        lock (gate)
        {
            var plan = Plan(text, settings, box, chain);
            var arranged = plan.Arranged;

            // Taken before placing: a page that grows meanwhile leaves the glyphs placed before it on the old texture.
            var generation = Atlas.Generation;
            var glyphs = Place(arranged, plan.Shaped.Rich, settings.Alignment, box, plan.Shown);
            return new TextLayout(glyphs, arranged.PixelSize, plan.Shown, arranged.Extent(plan.Shown), arranged.Fits(box))
            {
                AtlasGeneration = generation,
            };
        }
    }

    /// <summary>
    /// On the main thread: what a later <see cref="Layout"/> of the text will need, to prepare on a worker; null while
    /// a font of its chain is not loaded yet (neither by an earlier text nor ahead), so a request never loads or waits
    /// for fonts (such a text loads them when it is drawn).
    /// </summary>
    public TextRequest? Request(string text, TextSettings settings, Vector2 box)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Fonts.TryGetReadyChain(settings.Font, out var chain) ? new TextRequest(this, text, settings, box, chain) : null;
    }

    /// <summary>
    /// On the main thread: writes the glyphs rasterised ahead into the atlas and answers the pages that changed, whose
    /// rows can then be uploaded before the text is drawn.
    /// </summary>
    public IReadOnlyList<Texture> CommitPrepared()
    {
        lock (gate)
        {
            return Atlas.CommitAhead();
        }
    }

    /// <summary>
    /// Ends work ahead before the fonts are freed: a worker's preparation running now finishes its step, and none
    /// touches a font afterwards.
    /// </summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
        }
    }

    /// <summary>
    /// The work of <see cref="TextRequest.PrepareAhead"/>: the text's layout planned under the gate, then each glyph
    /// it draws that the atlas lacks outlined under the gate and drawn outside it.
    /// </summary>
    internal void PrepareAhead(TextRequest request)
    {
        List<ResolvedGlyph> missing;
        int pixelSize;
        lock (gate)
        {
            if (closed)
            {
                return;
            }

            var plan = Plan(request.Text, request.Settings, request.Box, request.Chain);
            pixelSize = plan.Arranged.PixelSize;
            missing = MissingGlyphs(plan.Arranged, plan.Shown);
        }

        foreach (var glyph in missing)
        {
            SKPath? outline;
            lock (gate)
            {
                if (closed)
                {
                    return;
                }

                outline = GlyphRasterizer.Outline(glyph, pixelSize);
            }

            GlyphBitmap bitmap;
            using (outline)
            {
                bitmap = GlyphRasterizer.Draw(outline);
            }

            lock (gate)
            {
                Atlas.AddAhead(glyph, pixelSize, bitmap);
            }
        }
    }

    private static int ClampSize(int pixelSize) => Math.Clamp(pixelSize, 1, MaxPixelSize);

    /// <summary>Everything of a layout but placing its glyphs in the atlas; under the gate.</summary>
    private LayoutPlan Plan(string text, TextSettings settings, Vector2 box, FontChain chain)
    {
        var shaped = shapes.Get(text, settings, chain);
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? box.X : (float?)null;
        var pixelSize = settings.BestFit ? BestFit(shaped, settings, box, wrapWidth) : ClampSize(settings.PixelSize);
        var arranged = Arrange(shaped, settings, pixelSize, wrapWidth);
        var shown = settings.VerticalOverflow == VerticalWrapMode.Truncate ? arranged.LinesWithin(box.Y) : arranged.Lines.Count;
        return new LayoutPlan(shaped, arranged, shown);
    }

    /// <summary>The distinct drawn glyphs of the first <paramref name="shown"/> lines that the atlas neither holds nor waits for.</summary>
    private List<ResolvedGlyph> MissingGlyphs(ArrangedText arranged, int shown)
    {
        var missing = new List<ResolvedGlyph>();
        for (var k = 0; k < shown; k++)
        {
            var line = arranged.Lines[k];
            for (var i = line.Start; i < line.End; i++)
            {
                var glyph = arranged.Glyphs[i];
                if (Draws(glyph) && !Atlas.Has(glyph.Glyph, arranged.PixelSize) && !missing.Contains(glyph.Glyph))
                {
                    missing.Add(glyph.Glyph);
                }
            }
        }

        return missing;
    }

    private static bool Draws(ShapedGlyph glyph) => glyph.Glyph.Face is not null && !glyph.IsSpace;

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
                if (Draws(glyph))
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

    /// <summary>A text shaped and arranged at the size its layout uses, with the number of lines shown.</summary>
    private readonly record struct LayoutPlan(ShapedText Shaped, ArrangedText Arranged, int Shown);
}
