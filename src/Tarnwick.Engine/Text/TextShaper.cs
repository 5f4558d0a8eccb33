using System.Text;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Turns text into glyphs: each codepoint picks its font from the chain, runs of codepoints in the same font are
/// shaped together, and a combining mark stays in the run of the letter before it when that font has it. Line
/// feeds become empty glyphs, tabs spaces; other control characters take no room and draw nothing. Sizes are in
/// units of the font size, so one shaping serves every pixel size.
/// </summary>
internal static class TextShaper
{
    public static List<ShapedGlyph> Shape(string text, FontChain chain)
    {
        text = text.Replace('\t', ' ');
        var glyphs = new List<ShapedGlyph>(text.Length);
        var run = new ShapingRun(text, glyphs);
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                run.Flush();
                glyphs.Add(new ShapedGlyph('\n', index, default, 0f));
            }
            else if (Rune.IsControl(rune) || !chain.TryResolve(rune.Value, out var resolved))
            {
                run.Flush();
            }
            else
            {
                run.Add(StaysInRun(run, rune, resolved), index, rune.Utf16SequenceLength);
            }

            index += rune.Utf16SequenceLength;
        }

        run.Flush();
        return glyphs;
    }

    private static ResolvedGlyph StaysInRun(ShapingRun run, Rune rune, ResolvedGlyph resolved) =>
        run.Glyph is { } current && current.Face != resolved.Face && LineBreakRules.IsMark(rune.Value) && current.Face.GlyphFor(rune.Value) != 0
            ? current
            : resolved;
}
