using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Where a rasterised glyph lies in the atlas: its page and source region (fractions from the page's top left), its
/// size in pixels, and its top left corner relative to the pen on the baseline (pixels right and up). A glyph with
/// nothing to draw (a space) has no page.
/// </summary>
public readonly record struct AtlasGlyph(Texture? Page, RectangleF Source, int Left, int Top, int Width, int Height);
