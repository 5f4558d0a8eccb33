using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Glyphs rasterised at the pixel sizes in use, packed into atlas pages that grow as glyphs are added. When the last
/// allowed page is full the atlas starts over with fresh pages and bumps <see cref="Generation"/>, so layouts made
/// before know to place their glyphs again; the old pages stay intact for whatever still draws them this frame.
/// Used from the main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    public const int DefaultPageSize = 1024;
    public const int DefaultMaxPages = 8;

    private readonly Dictionary<(ResolvedGlyph Glyph, int PixelSize), AtlasGlyph> glyphs = [];
    private readonly List<AtlasPage> pages = [];
    private readonly int pageSize;
    private readonly int maxPages;
    private readonly HashSet<int> tooLarge = [];

    public GlyphAtlas(int pageSize = DefaultPageSize, int maxPages = DefaultMaxPages)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPages, 1);
        this.pageSize = pageSize;
        this.maxPages = maxPages;
    }

    /// <summary>Grows by one each time the atlas starts over.</summary>
    public int Generation { get; private set; }

    public int GlyphCount => glyphs.Count;

    public IReadOnlyList<Texture> Pages => pages.ConvertAll(page => page.Texture);

    public AtlasGlyph Get(ResolvedGlyph glyph, int pixelSize)
    {
        var key = (glyph, pixelSize);
        if (!glyphs.TryGetValue(key, out var placed))
        {
            placed = Add(GlyphRasterizer.Rasterise(glyph, pixelSize), pixelSize);
            glyphs.Add(key, placed);
        }

        return placed;
    }

    private AtlasGlyph Add(GlyphBitmap bitmap, int pixelSize)
    {
        if (bitmap.IsEmpty)
        {
            return default;
        }

        if (bitmap.Width > pageSize || bitmap.Height > pageSize)
        {
            if (tooLarge.Add(pixelSize))
            {
                EngineLog.Warn($"glyphs at {pixelSize} px do not fit a {pageSize} px atlas page; they are not drawn");
            }

            return default;
        }

        var (page, x, y) = Place(bitmap.Width, bitmap.Height);
        page.Texture.WriteRegion(x, y, bitmap.Width, bitmap.Height, bitmap.Rgba);
        var source = new RectangleF(
            (float)x / pageSize, (float)y / pageSize, (float)bitmap.Width / pageSize, (float)bitmap.Height / pageSize);
        return new AtlasGlyph(page.Texture, source, bitmap.Left, bitmap.Top, bitmap.Width, bitmap.Height);
    }

    private (AtlasPage Page, int X, int Y) Place(int width, int height)
    {
        foreach (var page in pages)
        {
            if (page.TryPlace(width, height, out var x, out var y))
            {
                return (page, x, y);
            }
        }

        if (pages.Count == maxPages)
        {
            StartOver();
        }

        var fresh = new AtlasPage(pageSize, pages.Count + 1);
        pages.Add(fresh);
        fresh.TryPlace(width, height, out var freshX, out var freshY);
        return (fresh, freshX, freshY);
    }

    private void StartOver()
    {
        pages.Clear();
        glyphs.Clear();
        Generation++;
    }
}
