/*
 * Exercises the glyph atlas, which packs rasterised glyphs into texture pages that grow, multiply
 * and finally start over. Each test makes its own atlas, with a page size chosen to bring about
 * the case in question, and fills it with glyphs of the regular font. A glyph returned earlier
 * keeps pointing at the page it was placed on, even after that page is replaced, so its place is
 * current only until Generation changes; then it must be asked for again. CoveredPixels compares
 * glyphs by their ink, which survives such moves.
 */
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

public class GlyphAtlasTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private const int PixelSize = 20;

    [Fact]
    public void AGlyphIsRasterisedOnceIntoItsPage()
    {
        var atlas = new GlyphAtlas(pageSize: 128);
        var glyph = Resolve('W');

        var first = atlas.Get(glyph, PixelSize);
        // Read between the two requests: an unchanged version afterwards shows that the second one
        // drew nothing into the page.
        var version = first.Page!.Version;
        var again = atlas.Get(glyph, PixelSize);

        Assert.Equal(first, again);
        Assert.Equal(version, again.Page!.Version);
        Assert.Equal(1, atlas.GlyphCount);
        Assert.True(CoveredPixels(first) > first.Width * first.Height / 8, "the glyph's region should be inked");
        Assert.InRange(first.Width, 15, 25);
    }

    [Fact]
    public void EachNewGlyphBumpsItsPageVersionAndSpaceTakesNoRoom()
    {
        var atlas = new GlyphAtlas(pageSize: 512);
        var a = atlas.Get(Resolve('a'), PixelSize);
        var space = atlas.Get(Resolve(' '), PixelSize);
        var b = atlas.Get(Resolve('b'), PixelSize);
        var biggerA = atlas.Get(Resolve('a'), PixelSize * 2);

        Assert.Null(space.Page);
        Assert.Same(a.Page, b.Page);
        // Three glyphs were drawn: 'a', 'b' and the larger 'a', which is an entry of its own. The
        // space adds nothing. The count includes the larger 'a' because the page is a shared
        // object read after all four requests.
        Assert.Equal(3, b.Page!.Version);
        Assert.NotEqual(a.Source, b.Source);
        Assert.True(biggerA.Height > a.Height);
    }

    [Fact]
    public void PagesAreAddedAsTheyFillAndGlyphsNeverOverlap()
    {
        const string text = "日本語のテキスト한국어中文ABCDEFGH";
        var atlas = new GlyphAtlas(pageSize: 64, maxPages: 16);
        var asked = text.Select(c => atlas.Get(Resolve(c), 24)).ToList();

        // Asked again, each glyph is where it is now, on the page as it grew.
        var placed = text.Select(c => atlas.Get(Resolve(c), 24)).ToList();
        Assert.True(atlas.Pages.Count > 1, "64 px pages hold a few 24 px glyphs each");
        Assert.Equal(asked.Select(CoveredPixels), placed.Select(CoveredPixels));
        Assert.All(placed, glyph => Assert.Contains(glyph.Page, atlas.Pages));
        // Each pair is compared once, and only within a page, since Source is relative to its own
        // page.
        foreach (var (first, i) in placed.Select((g, i) => (g, i)))
        {
            foreach (var second in placed.Skip(i + 1).Where(g => ReferenceEquals(g.Page, first.Page)))
            {
                Assert.False(Overlap(first, second), $"{first.Source} overlaps {second.Source}");
            }
        }
    }

    [Fact]
    public void APageStartsAQuarterTallAndGrowsIntoANewTextureKeepingItsGlyphs()
    {
        var atlas = new GlyphAtlas(pageSize: 128);
        var early = atlas.Get(Resolve('W'), PixelSize);
        var small = early.Page!;
        // A page has its full width from the start and a quarter of its height: 128 / 4 = 32.
        Assert.Equal((128, 32), (small.Width, small.Height));
        var generation = atlas.Generation;
        var covered = CoveredPixels(early);

        ResolvedGlyph[] more = [.. "ABCDEFGHIJKLMNOPQRSTUVXYZ".Select(Resolve)];
        // The predicate places glyphs as it searches, so the search stops at the first letter that
        // makes the page grow. 'W' is left out of the letters because it is already placed.
        var grownAt = Array.FindIndex(more, glyph => atlas.Get(glyph, PixelSize).Page != small);

        // Also rules out -1, which would mean that the page never grew.
        Assert.True(grownAt > 0, "a page a quarter tall holds a shelf or more of glyphs before it grows");
        var moved = atlas.Get(Resolve('W'), PixelSize);
        var grown = moved.Page!;
        Assert.Equal((128, 64), (grown.Width, grown.Height));
        Assert.Equal([grown], atlas.Pages);
        Assert.True(atlas.Generation > generation, "layouts made before the growth place their glyphs again");
        Assert.Equal(covered, CoveredPixels(moved));
        Assert.Equal(covered, CoveredPixels(early)); // the texture before stays intact
        // Source holds fractions of the page, so the same pixel row has another value once the
        // height doubles: row 8 is 8 / 32 = 0.25 before and 8 / 64 = 0.125 after.
        Assert.Equal(early.Source.Y * 32, moved.Source.Y * 64, 3);
    }

    [Fact]
    public void AFullAtlasStartsOverWithFreshPages()
    {
        var atlas = new GlyphAtlas(pageSize: 32, maxPages: 2);
        var early = atlas.Get(Resolve('M'), 24);

        foreach (var c in "NOPQRS")
        {
            atlas.Get(Resolve(c), 24);
        }

        Assert.True(atlas.Generation >= 1);
        Assert.DoesNotContain(early.Page, atlas.Pages);
        Assert.True(CoveredPixels(early) > 0, "pages given out before stay intact");
        Assert.NotSame(early.Page, atlas.Get(Resolve('M'), 24).Page);
    }

    private static int CoveredPixels(AtlasGlyph glyph)
    {
        // Needs a glyph with a page; a space has none.
        var page = glyph.Page!;
        var (x0, y0) = ((int)(glyph.Source.X * page.Width), (int)(glyph.Source.Y * page.Height));
        var covered = 0;
        for (var y = y0; y < y0 + glyph.Height; y++)
        {
            for (var x = x0; x < x0 + glyph.Width; x++)
            {
                // Pixels are four bytes each with alpha last, and a pixel counts from half
                // coverage up. On a 128 px wide page, x = 2, y = 1 reads byte (128 + 2) * 4 + 3 =
                // 523.
                covered += page.Pixels[(((y * page.Width) + x) * 4) + 3] > 127 ? 1 : 0;
            }
        }

        return covered;
    }

    /// <summary>
    /// Top is the edge with the larger Y here. The comparisons are strict, so regions that only
    /// share an edge do not overlap.
    /// </summary>
    private static bool Overlap(AtlasGlyph a, AtlasGlyph b) =>
        a.Source.X < b.Source.Right && b.Source.X < a.Source.Right && a.Source.Y < b.Source.Top && b.Source.Y < a.Source.Top;

    private ResolvedGlyph Resolve(char c)
    {
        Assert.True(fixture.Fonts.Chain(FontLibrary.Regular).TryResolve(c, out var glyph));
        return glyph;
    }
}
