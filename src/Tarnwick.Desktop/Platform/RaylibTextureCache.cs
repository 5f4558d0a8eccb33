using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using Texture = Tarnwick.Engine.Rendering.Texture;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The GPU copies of draw-list textures, keyed by <see cref="Texture.Id"/>, uploaded premultiplied: from the copy the
/// texture brought along when it has one, else converted here. Textures queued with <see cref="Enqueue"/> go up ahead
/// of their first drawing, in bands of at most <see cref="BandBytes"/>, as many a frame as fit in about
/// <see cref="SliceMilliseconds"/> (at least one), so a large texture goes up over several frames;
/// any other texture is uploaded whole when it is first drawn. A texture whose <see cref="Texture.Version"/> moved on
/// since its upload (a glyph atlas page that gained glyphs) has its changed rows sent again in place. Once uploaded, a
/// texture that can draw its pixels again lets go of its CPU copy (<see cref="Texture.ReleasePixels"/>). Copies not
/// drawn for a while are released.
/// </summary>
internal sealed class RaylibTextureCache : ITextureUploads, IDisposable
{
    /// <summary>The most bytes of pixels sent ahead in one frame.</summary>
    public const int BandBytes = 64 * 1024;

    /// <summary>The main thread's time a frame for uploading ahead; a band that has started is finished.</summary>
    public const double SliceMilliseconds = 1.0;

    private readonly FrameCache<int, (Texture2D Gpu, StrongBox<int> Version)> uploaded;
    private readonly List<PendingUpload> queue = [];
    private readonly Func<long> currentFrame;

    /// <param name="idleFrames">Frames without drawing after which a copy is released.</param>
    /// <param name="currentFrame">The frame being drawn, for copies uploaded ahead.</param>
    public RaylibTextureCache(int idleFrames, Func<long> currentFrame)
    {
        uploaded = new FrameCache<int, (Texture2D Gpu, StrongBox<int> Version)>(idleFrames, entry => Raylib.UnloadTexture(entry.Gpu));
        this.currentFrame = currentFrame;
    }

    public int Count => uploaded.Count;

    /// <summary>Textures queued and not yet wholly uploaded.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>The GPU copy of a texture; one whose upload failed has id 0 and is skipped by the caller.</summary>
    public Texture2D Get(Texture texture, long frame)
    {
        if (!uploaded.TryGet(texture.Id, frame, out var entry))
        {
            entry = (FinishQueued(texture) ?? Upload(texture), new StrongBox<int>(texture.Version));
            texture.TakeChangedRows();
            uploaded.Set(texture.Id, entry, frame);
            ReleaseUploaded(entry.Gpu, texture);
        }
        else if (entry.Version.Value != texture.Version && entry.Gpu.Id != 0)
        {
            SendChangedRows(entry.Gpu, texture);
            entry.Version.Value = texture.Version;
        }

        return entry.Gpu;
    }

    public void Enqueue(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!uploaded.TryGet(texture.Id, currentFrame(), out _) && queue.FindIndex(pending => pending.Texture == texture) < 0)
        {
            queue.Add(new PendingUpload(texture));
        }
    }

    public bool IsUploaded(Texture texture) =>
        texture is not null && uploaded.TryGet(texture.Id, currentFrame(), out _);

    public void UploadSlice()
    {
        var start = Stopwatch.GetTimestamp();
        while (queue.Count > 0)
        {
            var pending = queue[0];
            SendRows(pending, BandBytes);
            if (pending.IsComplete)
            {
                queue.RemoveAt(0);
                Keep(pending);
            }

            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= SliceMilliseconds)
            {
                break;
            }
        }
    }

    public void EvictIdle(long frame) => uploaded.EvictIdle(frame);

    public void Dispose()
    {
        foreach (var pending in queue)
        {
            if (pending.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(pending.Gpu);
            }
        }

        queue.Clear();
        uploaded.Clear();
    }

    /// <summary>A queued texture drawn before its turn: the rest of its rows go up now.</summary>
    private Texture2D? FinishQueued(Texture texture)
    {
        var index = queue.FindIndex(pending => pending.Texture == texture);
        if (index < 0)
        {
            return null;
        }

        var pending = queue[index];
        queue.RemoveAt(index);
        SendRows(pending, int.MaxValue);
        return pending.Gpu;
    }

    private void Keep(PendingUpload pending)
    {
        uploaded.Set(pending.Texture.Id, (pending.Gpu, new StrongBox<int>(pending.Version)), currentFrame());
        ReleaseUploaded(pending.Gpu, pending.Texture);
    }

    private static void ReleaseUploaded(Texture2D gpuTexture, Texture texture)
    {
        if (gpuTexture.Id != 0)
        {
            texture.ReleasePixels();
        }
    }

    /// <summary>Sends the next rows of a queued texture, at least one, within about <paramref name="budget"/> bytes.</summary>
    private unsafe void SendRows(PendingUpload pending, int budget)
    {
        var texture = pending.Texture;
        if (pending.RowsSent == 0 && !pending.Start(texture.TakePremultiplied() ?? PremultipliedCopy(texture)))
        {
            return;
        }

        var rowBytes = texture.Width * 4;
        var rows = Math.Clamp(budget / rowBytes, 1, texture.Height - pending.RowsSent);
        fixed (byte* pixels = pending.Pixels)
        {
            Raylib.UpdateTextureRec(pending.Gpu, new Rectangle(0, pending.RowsSent, texture.Width, rows), pixels + (pending.RowsSent * rowBytes));
        }

        pending.RowsSent += rows;
    }

    private unsafe void SendChangedRows(Texture2D gpuTexture, Texture texture)
    {
        var (top, rows) = texture.TakeChangedRows();
        if (rows == 0)
        {
            return;
        }

        var rowBytes = texture.Width * 4;
        using var band = new ConvertedPixels(texture.Pixels.AsSpan(top * rowBytes, rows * rowBytes));
        Raylib.UpdateTextureRec(gpuTexture, new Rectangle(0, top, texture.Width, rows), band.Pointer);
    }

    private static byte[] PremultipliedCopy(Texture texture)
    {
        var copy = new byte[texture.Pixels.Length];
        PremultipliedPixels.Convert(texture.Pixels, copy);
        return copy;
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        if (texture.TakePremultiplied() is { } premultiplied)
        {
            fixed (byte* pixels = premultiplied)
            {
                return Upload(texture, pixels);
            }
        }

        using var converted = new ConvertedPixels(texture.Pixels);
        return Upload(texture, converted.Pointer);
    }

    private static unsafe Texture2D Upload(Texture texture, byte* premultiplied)
    {
        var image = new Image
        {
            Data = premultiplied,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return Configure(Raylib.LoadTextureFromImage(image), texture);
    }

    private static Texture2D Configure(Texture2D gpuTexture, Texture texture)
    {
        if (gpuTexture.Id == 0)
        {
            EngineLog.Warn($"texture '{texture.Source}' ({texture.Width} x {texture.Height}) could not be uploaded to the GPU; it is not drawn");
            return gpuTexture;
        }

        Raylib.SetTextureFilter(gpuTexture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpuTexture, TextureWrap.Clamp);
        return gpuTexture;
    }

    /// <summary>A texture going up band by band: an empty GPU texture of its size first, then its rows in order.</summary>
    private sealed class PendingUpload(Texture texture)
    {
        public Texture Texture { get; } = texture;

        /// <summary>The texture's version when its pixels were taken.</summary>
        public int Version { get; private set; }

        public Texture2D Gpu { get; private set; }

        /// <summary>The premultiplied pixels being sent.</summary>
        public byte[] Pixels { get; private set; } = [];

        public int RowsSent { get; set; }

        public bool IsComplete => RowsSent >= Texture.Height;

        /// <summary>Makes the empty GPU texture; false (and complete, never drawn) when the GPU refuses it.</summary>
        public unsafe bool Start(byte[] premultiplied)
        {
            Version = Texture.Version;
            Texture.TakeChangedRows();
            Pixels = premultiplied;
            var id = Rlgl.LoadTexture(null, Texture.Width, Texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            Gpu = Configure(new Texture2D { Id = id, Width = Texture.Width, Height = Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, Texture);
            if (Gpu.Id == 0)
            {
                RowsSent = Texture.Height;
                return false;
            }

            return true;
        }
    }
}
