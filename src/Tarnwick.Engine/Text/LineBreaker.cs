namespace Tarnwick.Engine.Text;

/// <summary>
/// Splits shaped text into lines: at every line feed, and when wrapping at the last break opportunity before the line
/// gets wider than the box (spaces at the end of a line may hang past it). A word wider than the box on its own is
/// broken where it reaches the edge, keeping at least one character and any marks that follow it on the line.
/// Glyph advances are in units of the font size; <paramref name="pixelSize"/> turns them into pixels.
/// </summary>
internal static class LineBreaker
{
    public static List<TextLine> Break(List<ShapedGlyph> glyphs, float pixelSize, float? wrapWidth)
    {
        var lines = new List<TextLine>();
        var start = 0;
        var opportunity = -1;
        var pen = 0f;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.IsNewline)
            {
                lines.Add(Line(glyphs, start, i, pixelSize));
                (start, opportunity, pen) = (i + 1, -1, 0f);
                continue;
            }

            if (i > start && LineBreakRules.CanBreakBetween(glyphs[i - 1].Codepoint, glyph.Codepoint))
            {
                opportunity = i;
            }

            var advance = glyph.Advance * pixelSize;
            if (wrapWidth is { } width && !glyph.IsSpace && i > start && pen + advance > width + 0.01f)
            {
                var forced = opportunity <= start;
                var end = forced ? EmergencyBreak(glyphs, start, i) : opportunity;
                lines.Add(Line(glyphs, start, end, pixelSize) with { Forced = forced });
                (start, opportunity) = (end, -1);
                pen = Width(glyphs, start, i, pixelSize, trimTrailingSpaces: false);
            }

            pen += advance;
        }

        lines.Add(Line(glyphs, start, glyphs.Count, pixelSize));
        return lines;
    }

    private static int EmergencyBreak(List<ShapedGlyph> glyphs, int start, int at)
    {
        var end = at;
        while (end > start + 1 && LineBreakRules.IsClosing(glyphs[end].Codepoint))
        {
            end--;
        }

        return end;
    }

    private static TextLine Line(List<ShapedGlyph> glyphs, int start, int end, float pixelSize) =>
        new(start, end, Width(glyphs, start, end, pixelSize, trimTrailingSpaces: true));

    private static float Width(List<ShapedGlyph> glyphs, int start, int end, float pixelSize, bool trimTrailingSpaces)
    {
        if (trimTrailingSpaces)
        {
            while (end > start && glyphs[end - 1].IsSpace)
            {
                end--;
            }
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += glyphs[i].Advance;
        }

        return width * pixelSize;
    }
}
