/*
 * Covers preparing text on a worker while the main thread goes on laying out. A request is taken
 * on the main thread, PrepareAhead runs on the worker, CommitPrepared is called back on the main
 * thread, and Layout then has to find its glyphs already in the atlas. Expected layouts come from
 * a second OwnEngine with its own fonts and atlas, so glyphs may sit elsewhere in the two atlases
 * and are compared by quad and by pixel.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

/// <summary>
/// Texts shaped and their glyphs rasterised on a worker, while the main thread goes on laying out: the layout made
/// afterwards draws nothing new and matches one made from scratch, whatever ran at the same time; after the engine
/// is closed the worker touches no font.
/// </summary>
public sealed class TextPreparationTests
{
    private static readonly Vector2 QuestionBox = new(620, 180);

    /// <summary>
    /// Best fit may pick a size from 32 to 50, so a prepared layout matches only if the worker
    /// settles on the same size as the main thread.
    /// </summary>
    private static readonly TextSettings Question = new() { PixelSize = 50, BestFit = true, MinPixelSize = 32, MaxPixelSize = 50, Alignment = TextAnchor.MiddleCenter };

    /// <summary>
    /// Latin, Cyrillic and Japanese text, plus a colour tag whose effect AssertSameLayout checks
    /// through TagColor.
    /// </summary>
    private static readonly string[] Questions =
    [
        "Drag the sun behind the cloud to cool the snowman",
        "Перетащите солнце за облако, чтобы снеговик не растаял",
        "雪だるまが溶けないように太陽を雲の後ろに動かしてください",
        "<color=#FF0000>Tap</color> the bulb three times",
    ];

    public static TheoryData<string> QuestionTexts => new(Questions);

    [Theory]
    [MemberData(nameof(QuestionTexts))]
    public async Task A_text_prepared_on_a_worker_is_laid_out_from_its_glyphs_as_if_made_on_the_spot(string text)
    {
        using var prepared = new OwnEngine();
        using var reference = new OwnEngine();
        // Request returns null until the font is loaded; OwnEngine has already used the regular
        // font, so the null-forgiving operator holds here.
        var request = prepared.Engine.Request(text, Question, QuestionBox)!;

        await Task.Run(request.PrepareAhead);
        var pages = prepared.Engine.CommitPrepared();
        // ToList takes the versions now. A lazy query would read them again after the layout and
        // match whatever the layout had drawn.
        var versions = pages.Select(page => page.Version).ToList();
        var glyphs = prepared.Engine.Atlas.GlyphCount;
        var layout = prepared.Engine.Layout(text, Question, QuestionBox);

        Assert.NotEmpty(pages);
        Assert.Equal(versions, pages.Select(page => page.Version));
        Assert.Equal(glyphs, prepared.Engine.Atlas.GlyphCount);
        AssertSameLayout(reference.Engine.Layout(text, Question, QuestionBox), layout);
    }

    [Fact]
    public async Task The_main_thread_lays_out_while_a_worker_prepares_and_each_comes_out_as_if_alone()
    {
        using var shared = new OwnEngine();
        using var reference = new OwnEngine();
        // Sizes run from 24 to 68 in steps of 4. With four questions that makes 48 requests, and
        // the size in each text keeps the texts distinct.
        var sizes = Enumerable.Range(0, 12).Select(step => 24 + (step * 4));
        var requests = Questions.SelectMany(text => sizes.Select(size => shared.Engine.Request($"{text} ({size})", Question with { MaxPixelSize = size }, QuestionBox)!)).ToList();
        // Both threads wait at the barrier, so preparing and laying out begin together.
        var start = new Barrier(2);

        var worker = Task.Run(() =>
        {
            start.SignalAndWait();
            requests.ForEach(request => request.PrepareAhead());
        });
        start.SignalAndWait();
        var onMain = new List<(string Text, TextSettings Settings, TextLayout Layout)>();
        // The number of layouts depends on how long the worker takes. The running count goes into
        // each text, so no text repeats, and it varies the size from 36 to 59.
        while (!worker.IsCompleted)
        {
            foreach (var question in Questions)
            {
                var text = $"{question} #{onMain.Count}";
                var settings = new TextSettings { PixelSize = 36 + (onMain.Count % 24), Alignment = TextAnchor.MiddleCenter };
                shared.Engine.Measure(text, settings, wrapWidth: 400);
                onMain.Add((text, settings, shared.Engine.Layout(text, settings, QuestionBox)));
            }
        }

        // Awaiting rethrows anything the worker threw, before its results are committed and
        // compared.
        await worker;
        shared.Engine.CommitPrepared();
        foreach (var (text, settings, layout) in onMain)
        {
            AssertSameLayout(reference.Engine.Layout(text, settings, QuestionBox), layout);
        }

        foreach (var request in requests)
        {
            var drawnAfter = shared.Engine.Layout(request.Text, request.Settings, QuestionBox);
            AssertSameLayout(reference.Engine.Layout(request.Text, request.Settings, QuestionBox), drawnAfter);
        }
    }

    [Fact]
    public async Task Once_the_engine_is_closed_a_worker_preparing_touches_no_font()
    {
        using var closing = new OwnEngine();
        using var reference = new OwnEngine();
        var requests = Questions.Select(text => closing.Engine.Request(text, Question, QuestionBox)!).ToList();
        // The two events fix the order: the first request is prepared while the engine is open,
        // and the others only after the engine is closed and its fonts are disposed.
        var firstDone = new ManualResetEventSlim();
        var fontsFreed = new ManualResetEventSlim();

        var worker = Task.Run(() =>
        {
            requests[0].PrepareAhead();
            firstDone.Set();
            fontsFreed.Wait();
            requests.Skip(1).ToList().ForEach(request => request.PrepareAhead());
        });
        firstDone.Wait();
        closing.Engine.Close();
        // OwnEngine.Dispose disposes the fonts again at the end of the test, so the library has to
        // accept a second call.
        closing.Fonts.Dispose();
        fontsFreed.Set();
        await worker;
        closing.Engine.CommitPrepared();

        // The reference draws the first question alone. Equal counts therefore mean that the three
        // requests prepared after closing added no glyph.
        reference.Engine.Layout(Questions[0], Question, QuestionBox);
        Assert.Equal(reference.Engine.Atlas.GlyphCount, closing.Engine.Atlas.GlyphCount);
    }

    [Fact]
    public void A_request_is_made_once_its_fonts_are_loaded_by_a_text_or_ahead_so_a_request_never_loads_fonts()
    {
        using var fresh = new OwnEngine(fontsInUse: false);
        var bold = Question with { Font = FontLibrary.Bold };

        Assert.Null(fresh.Engine.Request(Questions[0], Question, QuestionBox));
        fresh.Engine.Measure("Level 1", Question);
        Assert.NotNull(fresh.Engine.Request(Questions[0], Question, QuestionBox));
        // Loading is per font: the regular one is in use by now, yet a bold request is still
        // refused.
        Assert.Null(fresh.Engine.Request(Questions[0], bold, QuestionBox));

        // Loaded ahead on a worker: the request comes once the load has finished, with no text in bold laid out.
        fresh.Fonts.Preload([FontLibrary.Bold]);
        // The load ends at an unknown moment, so the request is retried until it is granted, for
        // at most 30 seconds.
        Assert.True(SpinWait.SpinUntil(() => fresh.Engine.Request(Questions[0], bold, QuestionBox) is not null, TimeSpan.FromSeconds(30)));
    }

    /// <summary>Same quads in the same places, each showing the same pixels from its own atlas.</summary>
    private static void AssertSameLayout(TextLayout expected, TextLayout actual)
    {
        Assert.Equal(expected.PixelSize, actual.PixelSize);
        // Source and Page are left out, since the same glyph may lie elsewhere in the other atlas.
        // This check also proves the counts equal, which the indexing below relies on.
        Assert.Equal(expected.Glyphs.Select(g => (g.Position, g.Size, g.TagColor)), actual.Glyphs.Select(g => (g.Position, g.Size, g.TagColor)));
        for (var i = 0; i < expected.Glyphs.Count; i++)
        {
            Assert.Equal(Pixels(expected.Glyphs[i]), Pixels(actual.Glyphs[i]));
        }
    }

    private static byte[] Pixels(PlacedGlyph glyph)
    {
        var page = glyph.Page;
        // Source is a fraction of the page, so it is scaled back to pixels: 0.125 on a page 512
        // wide gives column 64. Rounding absorbs the float error.
        var (x, y) = ((int)MathF.Round(glyph.Source.X * page.Width), (int)MathF.Round(glyph.Source.Y * page.Height));
        var (width, height) = ((int)glyph.Size.X, (int)glyph.Size.Y);
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            // A page row is wider than the glyph, so rows are copied one by one at four bytes a
            // pixel, from a page offset into a tightly packed array.
            page.Pixels.AsSpan((((y + row) * page.Width) + x) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        }

        return pixels;
    }

    /// <summary>An engine with fonts and atlas of its own; unless told otherwise, a text has used the regular font, as the first text on screen does.</summary>
    private sealed class OwnEngine : IDisposable
    {
        private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));

        public OwnEngine(bool fontsInUse = true)
        {
            Fonts = new FontLibrary(assets);
            Engine = new TextLayoutEngine(Fonts, new GlyphAtlas());
            if (fontsInUse)
            {
                Engine.Measure(string.Empty, Question);
            }
        }

        public FontLibrary Fonts { get; }

        public TextLayoutEngine Engine { get; }

        public void Dispose()
        {
            // The library was built on the asset database, so it is disposed first.
            Fonts.Dispose();
            assets.Dispose();
        }
    }
}
