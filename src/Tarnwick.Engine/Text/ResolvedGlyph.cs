namespace Tarnwick.Engine.Text;

/// <summary>
/// A glyph of one font: what a codepoint turns into after the fallback chain. <see cref="Embolden"/> thickens it, for
/// a bold chain's glyph found in a fallback font that has no bold.
/// </summary>
public readonly record struct ResolvedGlyph(FontFace Face, ushort Glyph, bool Embolden = false);
