using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SkiaSharp;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Assets;

/// <summary>A sprite from a PNG file: one straight-alpha RGBA texture whose pixel size is the native size.</summary>
public sealed class BitmapSprite : Sprite
{
    /// <summary>The largest side accepted, which also keeps a corrupt header from asking for a huge buffer.</summary>
    public const int MaxSide = 4096;

    private readonly Texture texture;

    private BitmapSprite(string path, Texture texture)
        : base(path, new Vector2(texture.Width, texture.Height)) => this.texture = texture;

    /// <summary>Decodes a PNG file's bytes; throws an AssetLoadException naming the path if they are not a usable PNG.</summary>
    public static BitmapSprite Load(string path, byte[] data)
    {
        using var stream = new SKMemoryStream(data);
        using var codec = SKCodec.Create(stream, out var opened)
            ?? throw new AssetLoadException(path, $"PNG not decodable: the data is not an image ({opened})");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png)
        {
            throw new AssetLoadException(path, $"PNG not decodable: the data is a {codec.EncodedFormat} image, not a PNG");
        }

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width > MaxSide || height > MaxSide)
        {
            throw new AssetLoadException(path, $"PNG is {width} x {height} pixels, larger than {MaxSide} on a side");
        }

        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var decoded = codec.GetPixels(straight, out var pixels);
        return decoded == SKCodecResult.Success
            ? new BitmapSprite(path, new Texture(width, height, pixels, path))
            : throw new AssetLoadException(path, $"PNG not decodable: the image data is truncated or corrupt ({decoded})");
    }

    public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;

    public override bool TryGetKeptTexture(int pixelWidth, int pixelHeight, [NotNullWhen(true)] out Texture? kept)
    {
        kept = texture;
        return true;
    }
}
