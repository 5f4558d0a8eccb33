namespace Tarnwick.Engine.Rendering;

/// <summary>
/// CPU-side pixels (RGBA, 8 bits a channel, straight alpha, rows top to bottom) that a renderer uploads on first use.
/// Most textures never change. One that does (a glyph atlas page) changes only through <see cref="WriteRegion"/>,
/// which bumps <see cref="Version"/>; renderers upload again when the version they hold is older.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[] rgbaPixels, string source)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (width <= 0 || height <= 0 || rgbaPixels.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{source}' has {rgbaPixels.Length} bytes for {width} x {height} pixels");
        }

        Width = width;
        Height = height;
        Pixels = rgbaPixels;
        Source = source;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per process; renderers key their uploaded copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Where the pixels came from (an asset path and size), for messages.</summary>
    public string Source { get; }

    /// <summary>Starts at 0 and grows by one with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The straight alpha of the pixel at (x, y), counted from the top left; 0 outside the texture.</summary>
    public float AlphaAt(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Pixels[(((y * Width) + x) * 4) + 3] / 255f;

    /// <summary>
    /// Copies a block of RGBA pixels (rows top to bottom, <paramref name="width"/> pixels a row) into the texture with
    /// its top left corner at (x, y), and bumps <see cref="Version"/>.
    /// </summary>
    public void WriteRegion(int x, int y, int width, int height, ReadOnlySpan<byte> rgbaPixels)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(
                nameof(x), $"region ({x}, {y}, {width} x {height}) does not lie inside texture '{Source}' ({Width} x {Height})");
        }

        if (rgbaPixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgbaPixels.Length} bytes given for a {width} x {height} region of texture '{Source}'", nameof(rgbaPixels));
        }

        var rowBytes = width * 4;
        for (var row = 0; row < height; row++)
        {
            rgbaPixels.Slice(row * rowBytes, rowBytes).CopyTo(Pixels.AsSpan((((y + row) * Width) + x) * 4, rowBytes));
        }

        Version++;
    }
}
