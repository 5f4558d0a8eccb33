namespace Tarnwick.Engine.Text;

/// <summary>One codepoint of a text ready for layout: the char index it starts at, its glyph and its advance in pixels.</summary>
internal readonly record struct ShapedGlyph(int Codepoint, int CharIndex, ResolvedGlyph Glyph, float Advance)
{
    public bool IsNewline => Codepoint == '\n';

    public bool IsSpace => LineBreakRules.IsSpace(Codepoint);
}
