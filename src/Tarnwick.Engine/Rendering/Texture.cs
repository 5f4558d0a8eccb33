namespace Tarnwick.Engine.Rendering;

/// <summary>
/// CPU-side pixels (RGBA, 8 bits a channel, straight alpha, rows top to bottom) that a renderer uploads on first use.
/// Most textures never change. One that does (a glyph atlas page) changes only through <see cref="WriteRegion"/>,
/// which bumps <see cref="Version"/> and widens the band of changed rows; renderers send that band again when the
/// version they hold is older. A texture may carry its pixels premultiplied as well, made where it was drawn (off the
/// main thread), so the upload does not convert them; the renderer takes that copy once and it is dropped. A texture
/// that can draw its pixels again (a sprite's rasterisation) lets go of them once uploaded (<see cref="ReleasePixels"/>)
/// and draws them again when they are next read.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    private readonly Func<(byte[] Straight, byte[] Premultiplied)>? redraw;
    private byte[]? pixels;
    private byte[]? premultiplied;
    private int changedTop = int.MaxValue;
    private int changedBottom;

    /// <param name="premultipliedPixels">The same pixels premultiplied, ready for upload, or null.</param>
    public Texture(int width, int height, byte[] rgbaPixels, string source, byte[]? premultipliedPixels = null)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (width <= 0 || height <= 0 || rgbaPixels.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{source}' has {rgbaPixels.Length} bytes for {width} x {height} pixels");
        }

        if (premultipliedPixels is not null && premultipliedPixels.Length != rgbaPixels.Length)
        {
            throw new ArgumentException($"texture '{source}' has {premultipliedPixels.Length} premultiplied bytes for {rgbaPixels.Length} straight ones");
        }

        Width = width;
        Height = height;
        pixels = rgbaPixels;
        premultiplied = premultipliedPixels;
        Source = source;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <param name="redraw">Draws the same straight and premultiplied pixels again, after <see cref="ReleasePixels"/>.</param>
    public Texture(int width, int height, byte[] rgbaPixels, string source, byte[] premultipliedPixels, Func<(byte[] Straight, byte[] Premultiplied)> redraw)
        : this(width, height, rgbaPixels, source, premultipliedPixels)
    {
        this.redraw = redraw ?? throw new ArgumentNullException(nameof(redraw));
    }

    /// <summary>Unique per process; renderers key their uploaded copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The straight pixels; drawn again here (on the calling thread) when they were released.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Redraw(keepPremultiplied: false);

    /// <summary>Whether the straight pixels are in memory: false after <see cref="ReleasePixels"/>, until they are read again.</summary>
    public bool HoldsPixels => Volatile.Read(ref pixels) is not null;

    /// <summary>Where the pixels came from (an asset path and size), for messages.</summary>
    public string Source { get; }

    /// <summary>Starts at 0 and grows by one with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a premultiplied copy is waiting for <see cref="TakePremultiplied"/>.</summary>
    public bool HasPremultiplied => Volatile.Read(ref premultiplied) is not null;

    /// <summary>Makes the premultiplied copy now, if there is none, so the upload finds it; for a thread that is not drawing.</summary>
    public void PreparePremultiplied()
    {
        if (Volatile.Read(ref premultiplied) is null)
        {
            var converted = new byte[Pixels.Length];
            PremultipliedPixels.Convert(Pixels, converted);
            Interlocked.CompareExchange(ref premultiplied, converted, null);
        }
    }

    /// <summary>
    /// Draws released pixels again with their premultiplied copy, for a thread that is not drawing, so an upload on the
    /// main thread neither draws nor converts them.
    /// </summary>
    public void PreparePixels()
    {
        if (!HoldsPixels)
        {
            Redraw(keepPremultiplied: true);
        }
    }

    /// <summary>
    /// Lets go of the CPU pixels, once uploaded, of a texture that can draw them again and has not changed; the others
    /// keep theirs.
    /// </summary>
    public void ReleasePixels()
    {
        if (redraw is not null && Version == 0)
        {
            Volatile.Write(ref pixels, null);
        }
    }

    /// <summary>The premultiplied copy made ahead, handed over once and then dropped; null when there is none.</summary>
    public byte[]? TakePremultiplied() => Interlocked.Exchange(ref premultiplied, null);

    /// <summary>
    /// The rows changed by <see cref="WriteRegion"/> since the last call, as the first row and the number of rows
    /// (0 when none changed); the band starts empty again.
    /// </summary>
    public (int Top, int Rows) TakeChangedRows()
    {
        var band = changedTop < changedBottom ? (changedTop, changedBottom - changedTop) : (0, 0);
        (changedTop, changedBottom) = (int.MaxValue, 0);
        return band;
    }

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
        var target = Pixels;
        for (var row = 0; row < height; row++)
        {
            rgbaPixels.Slice(row * rowBytes, rowBytes).CopyTo(target.AsSpan((((y + row) * Width) + x) * 4, rowBytes));
        }

        Volatile.Write(ref premultiplied, null);
        if (height > 0)
        {
            changedTop = Math.Min(changedTop, y);
            changedBottom = Math.Max(changedBottom, y + height);
        }

        Version++;
    }

    private byte[] Redraw(bool keepPremultiplied)
    {
        var (straight, premultipliedCopy) = redraw!();
        if (straight.Length != Width * Height * 4 || premultipliedCopy.Length != straight.Length)
        {
            throw new InvalidOperationException($"texture '{Source}' was drawn again with {straight.Length} bytes for {Width} x {Height} pixels");
        }

        if (keepPremultiplied)
        {
            Interlocked.CompareExchange(ref premultiplied, premultipliedCopy, null);
        }

        return Interlocked.CompareExchange(ref pixels, straight, null) ?? straight;
    }
}
