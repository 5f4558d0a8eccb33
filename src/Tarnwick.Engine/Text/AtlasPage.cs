using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// One atlas texture, as wide as a full page, filled shelf by shelf: a glyph goes on the first shelf tall enough (and
/// not much taller) with room left, otherwise on a new shelf below the last. It starts a few shelves tall and doubles
/// its height, up to a square, when a new shelf does not fit: the grown texture is a new one holding the rows placed so
/// far, and the texture before stays intact for whatever still draws it.
/// </summary>
internal sealed class AtlasPage
{
    private readonly List<AtlasShelf> shelves = [];
    private readonly int number;
    private int usedHeight;

    public AtlasPage(int size, int startHeight, int number)
    {
        Size = size;
        this.number = number;
        Texture = Blank(Math.Clamp(startHeight, 1, size));
    }

    /// <summary>The page's texture now; a new one after each growth.</summary>
    public Texture Texture { get; private set; }

    /// <summary>The width, and the height the page grows to at most.</summary>
    public int Size { get; }

    /// <summary>
    /// Reserves a width x height block, growing the page when it needs more rows; false when even a full page has no
    /// room for it.
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.Used + width <= Size)
            {
                (x, y) = (shelf.Used, shelf.Y);
                shelves[i] = shelf with { Used = shelf.Used + width };
                return true;
            }
        }

        (x, y) = (0, usedHeight);
        if (width > Size || usedHeight + height > Size)
        {
            return false;
        }

        if (usedHeight + height > Texture.Height)
        {
            Grow(usedHeight + height);
        }

        shelves.Add(new AtlasShelf(usedHeight, height, width));
        usedHeight += height;
        return true;
    }

    /// <summary>The region of a block placed at (x, y), as fractions of the texture now, from its top left.</summary>
    public RectangleF SourceOf(int x, int y, int width, int height)
    {
        var (pageWidth, pageHeight) = ((float)Texture.Width, (float)Texture.Height);
        return new RectangleF(x / pageWidth, y / pageHeight, width / pageWidth, height / pageHeight);
    }

    /// <summary>A texture of twice the height (or more, to hold <paramref name="rows"/>), at most square, with the rows so far.</summary>
    private void Grow(int rows)
    {
        var height = Texture.Height;
        while (height < rows)
        {
            height *= 2;
        }

        var grown = Blank(Math.Min(height, Size));
        if (usedHeight > 0)
        {
            grown.WriteRegion(0, 0, Size, usedHeight, Texture.Pixels.AsSpan(0, Size * usedHeight * 4));
        }

        Texture = grown;
    }

    private Texture Blank(int height) => new(Size, height, new byte[Size * height * 4], $"glyph atlas page {number} ({Size} x {height})");
}
