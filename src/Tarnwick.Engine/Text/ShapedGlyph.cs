using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// One glyph of a shaped text: the codepoint and char index of the cluster it starts at, the glyph, and how far it
/// moves the pen and is shifted from the pen (right and up), both in units of the font size.
/// </summary>
internal readonly record struct ShapedGlyph(int Codepoint, int CharIndex, ResolvedGlyph Glyph, float Advance, Vector2 Offset = default)
{
    public bool IsNewline => Codepoint == '\n';

    public bool IsSpace => LineBreakRules.IsSpace(Codepoint);
}
