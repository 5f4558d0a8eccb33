/*
 * Verifies which font each character is drawn from when a font chain is asked: the requested font
 * first, then the fallbacks, and what comes back when no font has the character or a font file
 * cannot be read. Most tests resolve against the fixture's shared library over the shipped fonts.
 * The preload and unusable-font tests build their own library, because their results depend on
 * what that library has loaded or reported so far. Captured warnings pass through the process-wide
 * log sink, hence the collection.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

[Collection(EngineLogCollection.Name)]
public class FontChainTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    /// <summary>
    /// Mixes Latin, Cyrillic, Vietnamese, Japanese, Korean and Chinese, so one string needs both
    /// the regular and the CJK font.
    /// </summary>
    private const string LanguageList = "English, Русский, Tiếng Việt, 日本語, 한국어, 中文, 繁體中文";

    /// <summary>
    /// Embolden is expected only where bold was requested and the CJK font stepped in ('體'); the
    /// same step from the regular font leaves it false. The last row runs the other way: a chain
    /// that starts at the CJK font still takes 'E' from the regular one.
    /// </summary>
    [Theory]
    [InlineData(FontLibrary.Regular, 'E', FontLibrary.Regular, false)]
    [InlineData(FontLibrary.Regular, 'Р', FontLibrary.Regular, false)]
    [InlineData(FontLibrary.Regular, 'ế', FontLibrary.Regular, false)]
    [InlineData(FontLibrary.Regular, '日', FontLibrary.Cjk, false)]
    [InlineData(FontLibrary.Regular, '한', FontLibrary.Cjk, false)]
    [InlineData(FontLibrary.Regular, 'ー', FontLibrary.Cjk, false)]
    [InlineData(FontLibrary.Bold, 'E', FontLibrary.Bold, false)]
    [InlineData(FontLibrary.Bold, '體', FontLibrary.Cjk, true)]
    [InlineData(FontLibrary.Cjk, '中', FontLibrary.Cjk, false)]
    [InlineData(FontLibrary.Cjk, 'E', FontLibrary.Regular, false)]
    public void EachCodepointComesFromTheFirstFontThatHasIt(string requested, char codepoint, string expectedFont, bool emboldened)
    {
        Assert.True(fixture.Fonts.Chain(requested).TryResolve(codepoint, out var glyph));

        Assert.Equal(expectedFont, glyph.Face.Path);
        // TryResolve also returns true for a codepoint no font has, handing out glyph 0, so a true
        // result alone does not show that the font holds the character.
        Assert.NotEqual(0, glyph.Glyph);
        Assert.Equal(emboldened, glyph.Embolden);
    }

    [Fact]
    public void AMixedLineDrawsEveryLetterFromNotoOrTheCjkFont()
    {
        var chain = fixture.Fonts.Chain(FontLibrary.Regular);

        var faces = LanguageList.Where(c => c is not (' ' or ',')).Select(c =>
        {
            Assert.True(chain.TryResolve(c, out var glyph));
            Assert.NotEqual(0, glyph.Glyph);
            return (c, glyph.Face.Path);
        }).ToList();

        // 0x2E80 is where the CJK blocks begin. In this string 'ế' (U+1EBF) lies below it and '日'
        // (U+65E5) and '한' (U+D55C) above.
        Assert.All(faces, pair => Assert.Equal(pair.c < 0x2E80 ? FontLibrary.Regular : FontLibrary.Cjk, pair.Path));
        var layout = fixture.Engine.Layout(LanguageList, new TextSettings { PixelSize = 24, HorizontalOverflow = HorizontalWrapMode.Overflow }, new(2000, 100));
        // Commas count as drawn glyphs and spaces do not. Overflow keeps the text from wrapping.
        Assert.Equal(LanguageList.Count(c => c != ' '), layout.Glyphs.Count);
    }

    [Fact]
    public void ACodepointNoFontHasDrawsTheMissingGlyphOfTheFirstFont()
    {
        // U+10FFFD is a private-use codepoint. Resolving it still succeeds, and the answer comes
        // from the requested bold font, not from the last fallback tried.
        Assert.True(fixture.Fonts.Chain(FontLibrary.Bold).TryResolve(0x10FFFD, out var glyph));

        Assert.Equal((FontLibrary.Bold, (ushort)0), (glyph.Face.Path, glyph.Glyph));
    }

    [Fact]
    public void PreloadedFontsResolveAsFontsLoadedWhenFirstAsked()
    {
        using var assets = new AssetDatabase(fixture.Assets.ContentRoot);
        using var fonts = new FontLibrary(assets);
        // Loaded before the preload on purpose: preloading must keep a face that was already
        // handed out, not replace it with a second instance.
        var loadedFirst = fonts.Face(FontLibrary.Regular);

        fonts.Preload(FontLibrary.Fallbacks);

        Assert.Same(loadedFirst, fonts.Face(FontLibrary.Regular));
        foreach (var requested in FontLibrary.Fallbacks)
        {
            Assert.Equal(fixture.Fonts.Chain(requested).Faces.Select(face => face.Path), fonts.Chain(requested).Faces.Select(face => face.Path));
            foreach (var c in LanguageList)
            {
                Assert.True(fixture.Fonts.Chain(requested).TryResolve(c, out var expected));
                Assert.True(fonts.Chain(requested).TryResolve(c, out var glyph));
                // Compared by path, glyph index and emboldening, since the two libraries are
                // separate and hold their own faces.
                Assert.Equal((expected.Face.Path, expected.Glyph, expected.Embolden), (glyph.Face.Path, glyph.Glyph, glyph.Embolden));
            }
        }
    }

    [Theory]
    [InlineData("fonts/Missing.ttf", "could not be loaded", false)]
    [InlineData("fonts/Broken.ttf", "not a TrueType or OpenType font", false)]
    [InlineData("fonts/Empty.ttf", "not a TrueType or OpenType font", false)]
    [InlineData("../outside.ttf", "could not be loaded", false)]
    [InlineData("fonts/Missing.ttf", "could not be loaded", true)]
    [InlineData("fonts/Broken.ttf", "not a TrueType or OpenType font", true)]
    public void AnUnusableFontIsReportedAndItsTextDrawsInTheFallbacks(string path, string warning, bool preloaded)
    {
        using var folder = new TempFolder();
        folder.Write("fonts/Broken.ttf", "this is not a font");
        folder.Write("fonts/Empty.ttf", "");
        foreach (var font in new[] { FontLibrary.Regular, FontLibrary.Cjk })
        {
            // Written under the same relative paths as in the real content folder, because the
            // library finds its fonts by path below the root.
            folder.Write(font, File.ReadAllBytes(fixture.Assets.FullPath(font)));
        }

        using var assets = new AssetDatabase(folder.Root);
        using var fonts = new FontLibrary(assets);
        // Captured apart from the chain's warnings to show that preloading an unusable font logs
        // nothing; the report waits until the font is first asked for.
        var preloadWarnings = LogCapture.During(() =>
        {
            if (preloaded)
            {
                // The bold font is missing from this folder but never asked for, so it is never reported.
                fonts.Preload([path, .. FontLibrary.Fallbacks]);
            }
        });
        var warnings = LogCapture.During(() => fonts.Chain(path));

        Assert.Empty(preloadWarnings);
        var reported = Assert.Single(warnings);
        Assert.Contains(path, reported, StringComparison.Ordinal);
        Assert.Contains(warning, reported, StringComparison.Ordinal);
        Assert.Equal([FontLibrary.Regular, FontLibrary.Cjk], fonts.Chain(path).Faces.Select(face => face.Path));
        // A font is reported once. Asking again for the same path stays silent.
        Assert.Empty(LogCapture.During(() => fonts.Face(path)));
    }
}
