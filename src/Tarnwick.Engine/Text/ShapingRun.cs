namespace Tarnwick.Engine.Text;

/// <summary>Chars of a text gathered while they share a font, shaped together when the font changes or the text ends.</summary>
internal sealed class ShapingRun(string text, List<ShapedGlyph> into)
{
    private int start;
    private int length;

    /// <summary>The font (and emboldening) of the run; null while the run is empty.</summary>
    public ResolvedGlyph? Glyph { get; private set; }

    public void Add(ResolvedGlyph glyph, int index, int charCount)
    {
        if (Glyph is not { } current || current.Face != glyph.Face || current.Embolden != glyph.Embolden)
        {
            Flush();
            (Glyph, start) = (glyph, index);
        }

        length += charCount;
    }

    public void Flush()
    {
        if (Glyph is { } glyph && length > 0)
        {
            glyph.Face.Shape(text, start, length, glyph.Embolden, into);
        }

        (Glyph, length) = (null, 0);
    }
}
