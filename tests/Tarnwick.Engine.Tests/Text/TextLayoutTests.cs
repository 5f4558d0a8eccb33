/*
 * Tests how text is placed in a box (alignment, wrapping, overflow, best fit, colour tags,
 * normalisation) and when the layout cache may reuse a result. Y runs upwards, so the top of the
 * text has the larger Y. Expected sizes mostly come from Measure or the font's own metrics, not
 * from fixed pixel counts. The tests about a growing or restarting atlas build their own engine on
 * small pages, which keeps the shared engine's atlas out of it.
 */
using System.Numerics;
using System.Text;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

public class TextLayoutTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private static readonly Vector2 Box = new(400, 300);

    private TextLayoutEngine Engine => fixture.Engine;

    /// <summary>
    /// x and y are the shares of the spare room that lie left of the text and below it, so the
    /// upper anchors have y = 1.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AlignsTheTextInItsBox(TextAnchor alignment, float x, float y)
    {
        var layout = Engine.Layout("Hint", new TextSettings { PixelSize = 40, Alignment = alignment }, Box);

        var (min, max) = Bounds(layout);
        var spare = Box - layout.Extent;
        // With an extent 80 px wide, 320 px would be spare and a centred text would start at 160.
        // The tolerance is there because a glyph's ink does not begin exactly at the line's edge.
        Assert.InRange(min.X - (spare.X * x), -2f, 6f);
        var top = Box.Y - (spare.Y * (1f - y));
        // The ink starts somewhat below the top of the line, as the extent is measured from font
        // metrics and not from the letters drawn.
        Assert.InRange(top - max.Y, 0f, layout.Extent.Y * 0.4f);
        Assert.InRange(max.Y - min.Y, 20f, layout.Extent.Y);
    }

    [Fact]
    public void WrapsLatinAndCjkAtTheBoxWidth()
    {
        var settings = new TextSettings { PixelSize = 32 };
        var word = Engine.Measure("Settings", settings).X;
        var ideograph = Engine.Measure("设", settings).X;

        // Two words and the space between them fit in the 20 px to spare, and the third wraps. The
        // height of 500 leaves room for every line.
        var latin = Engine.Layout("Settings Settings Settings", settings, new Vector2((word * 2) + 20, 500));
        // Three ideographs fit in a line, with 1 px against rounding, so eight make lines of 3, 3
        // and 2.
        var cjk = Engine.Layout("设置设置设置设置", settings, new Vector2((ideograph * 3) + 1, 500));

        Assert.Equal(2, latin.LineCount);
        Assert.Equal(3, cjk.LineCount);
        Assert.InRange(Bounds(latin).Max.X, word * 2, (word * 2) + 20);
        Assert.InRange(Bounds(cjk).Max.X, ideograph * 2.5f, (ideograph * 3) + 1);
    }

    [Fact]
    public void MeasuresPreferredSizeForLayout()
    {
        var settings = new TextSettings { PixelSize = 30, LineSpacing = 1.5f };
        var metrics = fixture.Fonts.Face(FontLibrary.Regular)!.LineMetrics(30);

        var one = Engine.Measure("Daily Challenge", settings);
        // One pixel less than the unwrapped width is enough to force the break at the space.
        var two = Engine.Measure("Daily Challenge", settings, wrapWidth: one.X - 1);
        var lineFeed = Engine.Measure("Daily\nChallenge", settings);

        Assert.Equal(metrics.Ascent + metrics.Descent, one.Y, 3);
        // Line spacing scales only the step from one line to the next; a single line is ascent
        // plus descent whatever the spacing.
        Assert.Equal(one.Y + (metrics.LineHeight * 1.5f), two.Y, 3);
        // Wrapping at the space measures the same as a line feed there, so the space left at the
        // line's end adds no width.
        Assert.Equal(two, lineFeed);
        Assert.True(two.X < one.X);
        // Only the width of an empty text is pinned to zero. Y is masked, so its height is left
        // open.
        Assert.Equal(Vector2.Zero, Engine.Measure(string.Empty, settings) with { Y = 0 });
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 4)]
    public void LinesBelowTheBoxAreCutOrOverflow(VerticalWrapMode mode, int lines)
    {
        var settings = new TextSettings { PixelSize = 30, VerticalOverflow = mode };
        var twoLines = Engine.Measure("a\nb", settings).Y;

        // Room for two lines and 5 px more, so the third line is the first that does not fit.
        var layout = Engine.Layout("one\ntwo\nthree\nfour", settings, new Vector2(400, twoLines + 5));

        Assert.Equal(lines, layout.LineCount);
        // False in both modes: lines drawn past the box do not count as fitting, nor does a text
        // that lost lines.
        Assert.False(layout.Fits);
    }

    [Fact]
    public void HorizontalOverflowKeepsOneLine()
    {
        var settings = new TextSettings { PixelSize = 30, HorizontalOverflow = HorizontalWrapMode.Overflow };

        var layout = Engine.Layout("a line far wider than its narrow box", settings, new Vector2(100, 300));

        Assert.Equal(1, layout.LineCount);
        Assert.True(Bounds(layout).Max.X > 300);
    }

    [Theory]
    [InlineData("Notifications", 300, 80)]
    [InlineData("Datenschutzerklärung Benachrichtigungen", 500, 300)]
    [InlineData("全ステージクリア！デイリーチャレンジ", 300, 200)]
    [InlineData("Short", 1000, 1000)]
    public void BestFitPicksTheLargestSizeThatFits(string text, float width, float height)
    {
        var box = new Vector2(width, height);
        var settings = new TextSettings { BestFit = true, MinPixelSize = 8, MaxPixelSize = 120 };

        var layout = Engine.Layout(text, settings, box);

        Assert.True(layout.Fits);
        // Starts at 9, not at the minimum of 8, because 8 is also what a failed search returns.
        Assert.InRange(layout.PixelSize, 9, 120);
        if (layout.PixelSize < 120)
        {
            // The next size up, laid out without best fit, must not fit; that proves the chosen
            // size is the largest. At 120 the limit itself stopped the search, so there is nothing
            // to compare.
            Assert.False(Engine.Layout(text, settings with { BestFit = false, PixelSize = layout.PixelSize + 1 }, box).Fits);
        }
    }

    [Fact]
    public void BestFitFallsBackToTheMinimumWhenNothingFits()
    {
        var settings = new TextSettings { BestFit = true, MinPixelSize = 12, MaxPixelSize = 40 };

        var layout = Engine.Layout("Privacy Policy", settings, new Vector2(20, 5));

        Assert.Equal(12, layout.PixelSize);
        Assert.False(layout.Fits);
    }

    [Fact]
    public void ColourTagsColourTheirGlyphsOnly()
    {
        const string tagged = "a<color=#FF0000>bc</color>d";
        var layout = Engine.Layout(tagged, new TextSettings { PixelSize = 30 }, Box);
        var plain = Engine.Layout(tagged, new TextSettings { PixelSize = 30, RichText = false }, Box);

        // Untagged glyphs carry null, not a default colour, so whoever draws them can tell them
        // apart.
        Assert.Equal([null, Color.FromHex("#FF0000"), Color.FromHex("#FF0000"), null], layout.Glyphs.Select(g => g.TagColor));
        // With rich text off the tags are drawn too, one glyph for each of the 27 characters; the
        // text has no spaces, which would give none.
        Assert.Equal(tagged.Length, plain.Glyphs.Count);
    }

    [Theory]
    [InlineData("Tiếng Việt")]
    [InlineData("Đã qua tất cả các màn!")]
    [InlineData("Thử thách hằng ngày")]
    public void DecomposedVietnameseIsDrawnAsItsPrecomposedForm(string precomposed)
    {
        var decomposed = precomposed.Normalize(NormalizationForm.FormD);
        var settings = new TextSettings { PixelSize = 36 };
        // Guards the sample: if both forms were equally long, the comparisons below would show
        // nothing.
        Assert.NotEqual(precomposed.Length, decomposed.Length);

        Assert.Equal(precomposed, TextLayoutEngine.Normalize(decomposed));
        Assert.Equal(Engine.Layout(precomposed, settings, Box).Glyphs, Engine.Layout(decomposed, settings, Box).Glyphs);
    }

    [Fact]
    public void TextThatCannotBeNormalisedIsLaidOutAsItIs()
    {
        // A high surrogate without its partner is invalid UTF-16, and string.Normalize throws on
        // it. The engine's Normalize has to hand the text back unchanged, and the stray half still
        // takes up one glyph.
        const string loneSurrogate = "a\uD800b";

        Assert.Equal(loneSurrogate, TextLayoutEngine.Normalize(loneSurrogate));
        Assert.Equal(3, Engine.Layout(loneSurrogate, new TextSettings { PixelSize = 20 }, Box).Glyphs.Count);
    }

    [Fact]
    public void TheCacheLaysOutAgainOnlyWhenSomethingChanged()
    {
        var cache = new TextLayoutCache();
        var settings = new TextSettings { PixelSize = 30 };

        var first = cache.Get(Engine, "Level 7", settings, Box);
        // A new string and a copied settings record with equal contents, so the hit shows that the
        // cache compares values and not references.
        Assert.Same(first, cache.Get(Engine, new string("Level 7".AsSpan()), settings with { }, Box));
        cache.Get(Engine, "Level 8", settings, Box);
        cache.Get(Engine, "Level 8", settings with { Alignment = TextAnchor.MiddleCenter }, Box);
        cache.Get(Engine, "Level 8", settings with { Alignment = TextAnchor.MiddleCenter }, Box + Vector2.One);

        // One build for "Level 7", then one each for the new text, the new alignment and the new
        // box. The repeated request adds none.
        Assert.Equal(4, cache.Builds);
    }

    [Fact]
    public void TheCacheMeasuresAgainOnlyWhenSomethingChanged()
    {
        var cache = new TextLayoutCache();
        var settings = new TextSettings { PixelSize = 30 };

        var unwrapped = cache.Measure(Engine, "Free Gift", settings, wrapWidth: null);
        var wrapped = cache.Measure(Engine, "Free Gift", settings, wrapWidth: 50);
        Assert.Equal(unwrapped, cache.Measure(Engine, "Free Gift", settings, wrapWidth: null));
        Assert.Equal(wrapped, cache.Measure(Engine, "Free Gift", settings, wrapWidth: 50));
        // The cache holds the wrapped and unwrapped results side by side. If it kept only the
        // latest, the alternating requests would have counted 4.
        Assert.Equal(2, cache.Measurements);

        Assert.True(wrapped.Y > unwrapped.Y);
        cache.Measure(Engine, "Free Gift", settings, wrapWidth: 60);
        cache.Measure(Engine, "Free Gifts", settings, wrapWidth: null);
        cache.Measure(Engine, "Free Gifts", settings with { PixelSize = 31 }, wrapWidth: null);
        // Two from before, plus one each for a new wrap width, a new text and a new pixel size.
        Assert.Equal(5, cache.Measurements);
    }

    [Fact]
    public void TheCacheLaysOutAgainAfterTheAtlasStartsOver()
    {
        using var assets = new Tarnwick.Engine.Assets.AssetDatabase(fixture.Assets.ContentRoot);
        using var fonts = new FontLibrary(assets);
        // A single 64 px page cannot hold all the letters used here at 30 px, so the atlas has to
        // start over.
        var engine = new TextLayoutEngine(fonts, new GlyphAtlas(pageSize: 64, maxPages: 1));
        var cache = new TextLayoutCache();
        var settings = new TextSettings { PixelSize = 30 };

        var before = cache.Get(engine, "AB", settings, Box);
        // Goes past the cache but uses the same atlas, so the cached "AB" goes stale without the
        // cache being told.
        engine.Layout("CDEFGHIJKL", settings, Box);

        // Placed on the fresh page, "AB" may grow it and is then laid out once more.
        cache.Get(engine, "AB", settings, Box);
        var after = cache.Get(engine, "AB", settings, Box);

        Assert.NotSame(before, after);
        Assert.Equal(engine.Atlas.Generation, after.AtlasGeneration);
        Assert.All(after.Glyphs, g => Assert.Contains(g.Page, engine.Atlas.Pages));
    }

    [Fact]
    public void ALayoutDuringWhichAPageGrewIsLaidOutAgainOnTheGrownPages()
    {
        using var assets = new Tarnwick.Engine.Assets.AssetDatabase(fixture.Assets.ContentRoot);
        using var fonts = new FontLibrary(assets);
        var engine = new TextLayoutEngine(fonts, new GlyphAtlas(pageSize: 64));
        var cache = new TextLayoutCache();
        var settings = new TextSettings { PixelSize = 20 };
        const string text = "abcdefghijklmnopqrstuvwxyz";

        var grewMeanwhile = cache.Get(engine, text, settings, Box);
        var again = cache.Get(engine, text, settings, Box);

        // The page grew partway through, so letters placed early still refer to the page that was
        // replaced.
        Assert.Contains(grewMeanwhile.Glyphs, g => !engine.Atlas.Pages.Contains(g.Page));
        Assert.NotSame(grewMeanwhile, again);
        Assert.All(again.Glyphs, g => Assert.Contains(g.Page, engine.Atlas.Pages));
        // By now the letters are all in place and nothing grows any more, so the layout is reused.
        // Without this the cache could rebuild on each request and still pass.
        Assert.Same(again, cache.Get(engine, text, settings, Box));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(TextLayout layout)
    {
        // Starts from inverted extremes so that the first glyph sets both corners. A layout
        // without glyphs would return those extremes, so callers pass text that draws something.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var glyph in layout.Glyphs)
        {
            min = Vector2.Min(min, glyph.Position);
            max = Vector2.Max(max, glyph.Position + glyph.Size);
        }

        return (min, max);
    }
}
