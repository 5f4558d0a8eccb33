using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Texture = Tarnwick.Engine.Rendering.Texture;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The GPU copies of draw-list textures, uploaded premultiplied on first use and keyed by <see cref="Texture.Id"/>.
/// A texture whose <see cref="Texture.Version"/> moved on since its upload (a glyph atlas page that gained glyphs) has
/// its pixels sent again in place. Copies not drawn for a while are released.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private readonly FrameCache<int, (Texture2D Gpu, StrongBox<int> Version)> uploaded;
    private byte[] scratch = [];

    public RaylibTextureCache(int idleFrames)
    {
        uploaded = new FrameCache<int, (Texture2D Gpu, StrongBox<int> Version)>(idleFrames, entry => Raylib.UnloadTexture(entry.Gpu));
    }

    public int Count => uploaded.Count;

    /// <summary>The GPU copy of a texture; one whose upload failed has id 0 and is skipped by the caller.</summary>
    public Texture2D Get(Texture texture, long frame)
    {
        if (!uploaded.TryGet(texture.Id, frame, out var entry))
        {
            entry = (Upload(texture), new StrongBox<int>(texture.Version));
            uploaded.Set(texture.Id, entry, frame);
        }
        else if (entry.Version.Value != texture.Version && entry.Gpu.Id != 0)
        {
            Update(entry.Gpu, texture);
            entry.Version.Value = texture.Version;
        }

        return entry.Gpu;
    }

    public void EvictIdle(long frame) => uploaded.EvictIdle(frame);

    public void Dispose() => uploaded.Clear();

    private unsafe void Update(Texture2D gpuTexture, Texture texture)
    {
        Premultiply(texture);
        fixed (byte* pixels = scratch)
        {
            Raylib.UpdateTexture(gpuTexture, pixels);
        }
    }

    private void Premultiply(Texture texture)
    {
        if (scratch.Length < texture.Pixels.Length)
        {
            scratch = new byte[texture.Pixels.Length];
        }

        PremultipliedAlpha.Convert(texture.Pixels, scratch);
    }

    private unsafe Texture2D Upload(Texture texture)
    {
        Premultiply(texture);
        Texture2D gpuTexture;
        fixed (byte* pixels = scratch)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpuTexture = Raylib.LoadTextureFromImage(image);
        }

        if (gpuTexture.Id == 0)
        {
            EngineLog.Warn($"texture '{texture.Source}' ({texture.Width} x {texture.Height}) could not be uploaded to the GPU; it is not drawn");
            return gpuTexture;
        }

        Raylib.SetTextureFilter(gpuTexture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpuTexture, TextureWrap.Clamp);
        return gpuTexture;
    }
}
