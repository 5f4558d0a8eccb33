using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// A text laid out in a box: its glyph quads, the pixel size used (the best fit's choice, or the one asked for), the
/// number of lines drawn, the size of the text's extent in pixels, and whether it fits the box.
/// </summary>
public sealed record TextLayout(IReadOnlyList<PlacedGlyph> Glyphs, int PixelSize, int LineCount, Vector2 Extent, bool Fits)
{
    /// <summary>The atlas generation the glyphs belong to; a newer one means the layout must be made again.</summary>
    public int AtlasGeneration { get; init; }
}
