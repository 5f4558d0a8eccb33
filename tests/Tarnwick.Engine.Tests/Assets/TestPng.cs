using SkiaSharp;

namespace Tarnwick.Engine.Tests.Assets;

/// <summary>PNG files made from pixels, for sprite fixtures.</summary>
internal static class TestPng
{
    /// <summary>A PNG of the given straight-alpha pixels, row by row from the top.</summary>
    public static byte[] Encode(SKColor[,] pixels)
    {
        var (height, width) = (pixels.GetLength(0), pixels.GetLength(1));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, pixels[y, x]);
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
