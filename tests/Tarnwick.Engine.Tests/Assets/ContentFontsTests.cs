/*
 * Opens the font and licence files in the real content folder, found by walking up from the test
 * binaries. A font must load, report the expected family and weight, and hold a glyph for each
 * sample character.
 */
using SkiaSharp;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Assets;

/// <summary>The shipped fonts are the ones the style guide names, cover the game's scripts, and carry their licences.</summary>
public class ContentFontsTests
{
    private static readonly string ContentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);

    [Theory]
    [InlineData("fonts/NotoSans-Regular.ttf", "Noto Sans", false, "Play Đố vui Головоломки")]
    [InlineData("fonts/NotoSans-Bold.ttf", "Noto Sans", true, "Play Đố vui Головоломки")]
    [InlineData("fonts/DroidSansFallback.ttf", "Droid Sans Fallback", false, "益智游戏 謎解き パズル 퍼즐")]
    public void FontCoversItsScripts(string path, string family, bool bold, string sample)
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(ContentRoot, path));
        // SkiaSharp answers null for a font file it cannot open, so this fails before the null
        // reaches SKFont.
        Assert.NotNull(typeface);
        using var font = new SKFont(typeface);

        Assert.Equal(family, typeface.FamilyName);
        Assert.Equal(bold, typeface.FontWeight >= (int)SKFontStyleWeight.Bold);
        // The spaces only separate the scripts in the sample, so they are taken out and just the
        // letters decide the result.
        Assert.True(font.ContainsGlyphs(sample.Replace(" ", string.Empty, StringComparison.Ordinal)), $"{path} lacks glyphs of '{sample}'");
    }

    [Theory]
    [InlineData("fonts/NotoSans-LICENSE.txt", "SIL Open Font License")]
    [InlineData("fonts/DroidSansFallback-LICENSE.txt", "Apache License")]
    public void LicenceShipsBesideTheFont(string path, string licence) =>
        Assert.Contains(licence, File.ReadAllText(Path.Combine(ContentRoot, path)), StringComparison.Ordinal);
}
