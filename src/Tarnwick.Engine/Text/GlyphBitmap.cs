namespace Tarnwick.Engine.Text;

/// <summary>
/// A rasterised glyph as white RGBA with its coverage in alpha. <see cref="Left"/> and <see cref="Top"/> place the
/// bitmap's top left corner relative to the pen on the baseline, in pixels right and up.
/// </summary>
internal sealed record GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Rgba)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
