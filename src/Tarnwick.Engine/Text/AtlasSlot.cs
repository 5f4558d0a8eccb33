namespace Tarnwick.Engine.Text;

/// <summary>
/// Where the atlas put a glyph: its page and the top left corner of its block there, in pixels, with the bitmap's size
/// and its corner relative to the pen. Kept in pixels, so a page that grew still finds its glyphs.
/// </summary>
internal readonly record struct AtlasSlot(AtlasPage Page, int X, int Y, int Left, int Top, int Width, int Height)
{
    public AtlasGlyph ToGlyph() => new(Page.Texture, Page.SourceOf(X, Y, Width, Height), Left, Top, Width, Height);
}
