using System.Text;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Turns text into glyphs, codepoint by codepoint through the font chain, with their advances. Carriage returns and
/// other control characters but the line feed and the tab take no room and draw nothing.
/// </summary>
internal static class TextShaper
{
    public static List<ShapedGlyph> Shape(string text, FontChain chain, int pixelSize)
    {
        var glyphs = new List<ShapedGlyph>(text.Length);
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value == '\t' ? ' ' : rune.Value;
            if (codepoint == '\n' || !Rune.IsControl(rune))
            {
                glyphs.Add(ShapeOne(codepoint, index, chain, pixelSize));
            }

            index += rune.Utf16SequenceLength;
        }

        return glyphs;
    }

    private static ShapedGlyph ShapeOne(int codepoint, int index, FontChain chain, int pixelSize)
    {
        if (codepoint == '\n' || !chain.TryResolve(codepoint, out var glyph))
        {
            return new ShapedGlyph(codepoint, index, default, 0f);
        }

        return new ShapedGlyph(codepoint, index, glyph, glyph.Face.Advance(glyph.Glyph, pixelSize));
    }
}
