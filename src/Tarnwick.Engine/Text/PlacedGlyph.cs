using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// A glyph quad of a laid-out text: the atlas page and region, the quad's bottom left corner and size in pixels
/// relative to the bottom left of the text's box (y up), and the colour of its rich-text tag, if any.
/// </summary>
public readonly record struct PlacedGlyph(Texture Page, RectangleF Source, Vector2 Position, Vector2 Size, Color? TagColor);
