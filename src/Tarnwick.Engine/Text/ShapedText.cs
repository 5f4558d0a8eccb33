namespace Tarnwick.Engine.Text;

/// <summary>A text with its colour tags read and its glyphs shaped in the font chain, ready to lay out at any size.</summary>
internal sealed record ShapedText(RichText Rich, List<ShapedGlyph> Glyphs, FontChain Chain);
