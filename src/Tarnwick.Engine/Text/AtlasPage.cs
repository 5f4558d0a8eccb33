using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Text;

/// <summary>
/// One square atlas texture filled shelf by shelf: a glyph goes on the first shelf tall enough (and not much taller)
/// with room left, otherwise on a new shelf below the last.
/// </summary>
internal sealed class AtlasPage
{
    private readonly List<AtlasShelf> shelves = [];
    private int usedHeight;

    public AtlasPage(int size, int number)
    {
        Texture = new Texture(size, size, new byte[size * size * 4], $"glyph atlas page {number} ({size} x {size})");
    }

    public Texture Texture { get; }

    private int Size => Texture.Width;

    /// <summary>Reserves a width x height block; false when the page has no room for it.</summary>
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

        shelves.Add(new AtlasShelf(usedHeight, height, width));
        usedHeight += height;
        return true;
    }
}
