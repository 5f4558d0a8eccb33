using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Glyphs rasterised at the pixel sizes in use, packed into atlas pages added as glyphs are. A page starts a quarter
/// of its full height and doubles as it fills (a screen or two of text fills a few shelves), so little memory is held
/// for rows no glyph uses. A page that grows is a new texture, and when the last allowed page is full the atlas starts
/// over with fresh pages; either way <see cref="Generation"/> grows, so layouts made before know to place their glyphs
/// again, and the textures before stay intact for whatever still draws them this frame.
/// Glyphs may be rasterised ahead (on a worker, <see cref="AddAhead"/>); they wait beside the pages until they are
/// asked for or <see cref="CommitAhead"/> writes them in. Its pages are written on the main thread only; everything
/// else is guarded by the layout engine's gate.
/// </summary>
public sealed class GlyphAtlas
{
    public const int DefaultPageSize = 1024;
    public const int DefaultMaxPages = 8;

    /// <summary>A new page's height, as a fraction of its full height.</summary>
    public const int StartHeightDivisor = 4;

    private readonly Dictionary<(ResolvedGlyph Glyph, int PixelSize), AtlasSlot?> glyphs = [];
    private readonly Dictionary<(ResolvedGlyph Glyph, int PixelSize), GlyphBitmap> ahead = [];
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

    /// <summary>Grows by one each time a page grows or the atlas starts over.</summary>
    public int Generation { get; private set; }

    public int GlyphCount => glyphs.Count;

    public IReadOnlyList<Texture> Pages => pages.ConvertAll(page => page.Texture);

    /// <summary>
    /// The first page, made now (blank) when there is none yet, so that a window can upload it before the first
    /// glyphs are written, which then send only their rows. Main-thread only.
    /// </summary>
    public Texture FirstPage()
    {
        if (pages.Count == 0)
        {
            pages.Add(NewPage());
        }

        return pages[0].Texture;
    }

    public AtlasGlyph Get(ResolvedGlyph glyph, int pixelSize)
    {
        var key = (glyph, pixelSize);
        if (!glyphs.TryGetValue(key, out var placed))
        {
            var bitmap = ahead.Remove(key, out var rasterised) ? rasterised : GlyphRasterizer.Rasterise(glyph, pixelSize);
            placed = Add(bitmap, pixelSize);
            glyphs.Add(key, placed);
        }

        return placed?.ToGlyph() ?? default;
    }

    /// <summary>Whether the glyph at the size is placed in a page or waits, rasterised ahead.</summary>
    internal bool Has(ResolvedGlyph glyph, int pixelSize) => glyphs.ContainsKey((glyph, pixelSize)) || ahead.ContainsKey((glyph, pixelSize));

    /// <summary>Keeps a glyph rasterised ahead until it is asked for or committed.</summary>
    internal void AddAhead(ResolvedGlyph glyph, int pixelSize, GlyphBitmap bitmap) => ahead.TryAdd((glyph, pixelSize), bitmap);

    /// <summary>
    /// On the main thread: writes the glyphs rasterised ahead into the pages and answers the pages that changed, so
    /// their rows can be uploaded before the glyphs are drawn.
    /// </summary>
    internal List<Texture> CommitAhead()
    {
        var changed = new List<AtlasPage>();
        foreach (var key in ahead.Keys.ToList())
        {
            Get(key.Glyph, key.PixelSize);
            if (glyphs[key]?.Page is { } page && !changed.Contains(page))
            {
                changed.Add(page);
            }
        }

        return changed.FindAll(pages.Contains).ConvertAll(page => page.Texture);
    }

    private AtlasSlot? Add(GlyphBitmap bitmap, int pixelSize)
    {
        if (bitmap.IsEmpty)
        {
            return null;
        }

        if (bitmap.Width > pageSize || bitmap.Height > pageSize)
        {
            if (tooLarge.Add(pixelSize))
            {
                EngineLog.Warn($"glyphs at {pixelSize} px do not fit a {pageSize} px atlas page; they are not drawn");
            }

            return null;
        }

        var (page, x, y) = Place(bitmap.Width, bitmap.Height);
        page.Texture.WriteRegion(x, y, bitmap.Width, bitmap.Height, bitmap.Rgba);
        return new AtlasSlot(page, x, y, bitmap.Left, bitmap.Top, bitmap.Width, bitmap.Height);
    }

    private (AtlasPage Page, int X, int Y) Place(int width, int height)
    {
        foreach (var page in pages)
        {
            var before = page.Texture;
            if (page.TryPlace(width, height, out var x, out var y))
            {
                if (page.Texture != before)
                {
                    Generation++;
                }

                return (page, x, y);
            }
        }

        if (pages.Count == maxPages)
        {
            StartOver();
        }

        var fresh = NewPage();
        pages.Add(fresh);
        fresh.TryPlace(width, height, out var freshX, out var freshY);
        return (fresh, freshX, freshY);
    }

    private AtlasPage NewPage() => new(pageSize, pageSize / StartHeightDivisor, pages.Count + 1);

    private void StartOver()
    {
        pages.Clear();
        glyphs.Clear();
        Generation++;
    }
}
