namespace Tarnwick.Engine.Text;

/// <summary>A glyph of one font: what a codepoint turns into after the fallback chain.</summary>
public readonly record struct ResolvedGlyph(FontFace Face, ushort Glyph);
