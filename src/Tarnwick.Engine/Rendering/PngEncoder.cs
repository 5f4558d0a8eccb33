/*
 * Copies a texture's pixels into a Skia image and returns that image encoded as PNG bytes in
 * memory.
 */
using SkiaSharp;

namespace Tarnwick.Engine.Rendering;

/// <summary>Writes a texture's pixels as a PNG file.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Unpremul declares the colours straight; marked premultiplied, translucent pixels would
        // have alpha divided out and come out wrong.
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, texture.Pixels, info.RowBytes)
            ?? throw new InvalidOperationException($"the pixels of '{texture.Source}' could not be read");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"'{texture.Source}' could not be encoded as PNG");
        return data.ToArray();
    }
}
