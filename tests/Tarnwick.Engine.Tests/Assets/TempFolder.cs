/*
 * Gives tests a uniquely named folder under the system's temporary path, with helpers to write
 * fixture files and encode PNGs. Write returns the full path, so a test can compare it with paths
 * in results or errors.
 */
using SkiaSharp;

namespace Tarnwick.Engine.Tests.Assets;

/// <summary>A scratch folder for fixture files, deleted on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Root = Directory.CreateTempSubdirectory("tarnwick-assets-").FullName;

    public string Root { get; }

    public string Write(string relativePath, string text) =>
        Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        // Makes missing parent folders, so callers can write "a/b/c.txt" directly.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>A PNG of the given straight-alpha pixels, row by row from the top.</summary>
    public static byte[] EncodePng(SKColor[,] pixels)
    {
        // The first index is the row, so a grid of 2 by 3 becomes 3 wide and 2 high.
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

    /// <summary>
    /// On Windows this fails while a file inside is open, so release readers first.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);
}
