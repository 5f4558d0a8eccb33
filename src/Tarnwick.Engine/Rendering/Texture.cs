namespace Tarnwick.Engine.Rendering;

/// <summary>
/// CPU-side pixels (RGBA, 8 bits a channel, straight alpha, rows top to bottom) that a renderer uploads on first use.
/// A texture never changes after it is made; a new picture is a new texture.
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

    /// <summary>The straight alpha of the pixel at (x, y), counted from the top left; 0 outside the texture.</summary>
    public float AlphaAt(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Pixels[(((y * Width) + x) * 4) + 3] / 255f;
}
