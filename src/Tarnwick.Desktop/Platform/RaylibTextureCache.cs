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
/// of their first drawing, in bands of at most <see cref="BandBytes"/> (converted a band at a time when they brought
/// no copy), as many a frame as fit in about <see cref="SliceMilliseconds"/>: a band is sent only while the slice's
/// time so far and its longest band stay within it, so a large texture goes up over several frames; any other texture
/// is uploaded whole when it is first drawn. A texture whose <see cref="Texture.Version"/> moved on since its upload (a
/// glyph atlas page that gained glyphs) has its changed rows sent again in place: queued, all in one step, or else when
/// it is next drawn. A step that costs about a slice whatever its size (making a GPU copy, or changing one that recent
/// frames drew from) is a slice of its own: its cost varies too much (the GL clears a new copy's memory, which may
/// still have to be mapped) for anything to follow it safely. Once uploaded, a texture that can draw its pixels again
/// lets go of its CPU copy (<see cref="Texture.ReleasePixels"/>). Copies not drawn for a while are released, except
/// that a few large ones are kept spare for as long again: the next texture of exactly that size goes up into one of
/// them, so the GL need not map and clear fresh memory for it (a level's backdrop: 0.6 to 4 ms, against 0.1 ms).
/// In a paced window a costly step at the head of the queue is taken in the wait before the next frame when there is
/// time (<see cref="OfferSpareTime"/>).
/// </summary>
internal sealed class RaylibTextureCache : ITextureUploads, IDisposable
{
    /// <summary>The most bytes of pixels sent ahead in one band.</summary>
    public const int BandBytes = 64 * 1024;

    /// <summary>The main thread's time a frame for uploading ahead.</summary>
    public const double SliceMilliseconds = 1.0;

    /// <summary>The least wait of a paced frame in which a costly step is taken (one has taken up to 6 ms under load).</summary>
    public const double SpareTimeMilliseconds = 8.0;

    /// <summary>The least size of a released copy kept spare: smaller ones cost little to make afresh.</summary>
    public const int SpareMinBytes = 256 * 1024;

    /// <summary>The most bytes of copies kept spare at once.</summary>
    public const int SpareMaxBytes = 4 * 1024 * 1024;

    private readonly FrameCache<int, (Texture2D Gpu, StrongBox<int> Version)> uploaded;
    private readonly List<PendingUpload> queue = [];
    private readonly List<(Texture2D Gpu, long Since)> spares = [];
    private readonly Func<long> currentFrame;
    private readonly int idleFrames;
    private int spareBytes;

    /// <param name="idleFrames">Frames without drawing after which a copy is released, and a spare copy unloaded.</param>
    /// <param name="currentFrame">The frame being drawn, for copies uploaded ahead.</param>
    public RaylibTextureCache(int idleFrames, Func<long> currentFrame)
    {
        uploaded = new FrameCache<int, (Texture2D Gpu, StrongBox<int> Version)>(idleFrames, entry => Retire(entry.Gpu));
        this.currentFrame = currentFrame;
        this.idleFrames = idleFrames;
    }

    public int Count => uploaded.Count;

    /// <summary>Released copies kept for a texture of the same size.</summary>
    public int SpareCount => spares.Count;

    /// <summary>Textures queued and not yet wholly uploaded.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>The GPU copy of a texture; one whose upload failed has id 0 and is skipped by the caller.</summary>
    public Texture2D Get(Texture texture, long frame)
    {
        FinishQueued(texture);
        if (!uploaded.TryGet(texture.Id, frame, out var entry))
        {
            entry = (Upload(texture), new StrongBox<int>(texture.Version));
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

    /// <summary>Queues a texture not uploaded yet, or the rows changed since its upload; one queued already stays as it is.</summary>
    public void Enqueue(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (IsUploaded(texture) || IndexInQueue(texture) >= 0)
        {
            return;
        }

        queue.Add(uploaded.TryGet(texture.Id, currentFrame(), out var entry)
            ? PendingUpload.ChangedRows(texture, entry.Gpu, entry.Version)
            : PendingUpload.Whole(texture));
    }

    /// <summary>Whether the GPU copy exists and has the texture's current pixels.</summary>
    public bool IsUploaded(Texture texture) =>
        texture is not null && uploaded.TryGet(texture.Id, currentFrame(), out var entry) && entry.Version.Value == texture.Version;

    public void UploadSlice()
    {
        var start = Stopwatch.GetTimestamp();
        var spent = 0.0;
        var longestBand = 0.0;
        while (queue.Count > 0 && (spent == 0.0 || (!queue[0].IsCostly && spent + longestBand < SliceMilliseconds)))
        {
            var costly = queue[0].IsCostly;
            SendNextStep();
            if (costly)
            {
                return;
            }

            var now = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            longestBand = Math.Max(longestBand, now - spent);
            spent = now;
        }
    }

    /// <summary>
    /// Offered the wait of a paced frame, with <paramref name="seconds"/> of it left: when the next queued step is a
    /// costly one and at least <see cref="SpareTimeMilliseconds"/> are left, it is taken now, outside any frame's
    /// work, and the next slice goes on with the bands.
    /// </summary>
    public void OfferSpareTime(double seconds)
    {
        if (queue.Count > 0 && queue[0].IsCostly && seconds * 1000.0 >= SpareTimeMilliseconds)
        {
            SendNextStep();
        }
    }

    public void EvictIdle(long frame)
    {
        uploaded.EvictIdle(frame);
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            if (frame - spares[i].Since > idleFrames)
            {
                UnloadSpare(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var pending in queue)
        {
            if (pending.OwnsGpu && pending.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(pending.Gpu);
            }
        }

        queue.Clear();
        uploaded.Clear();
        while (spares.Count > 0)
        {
            UnloadSpare(spares.Count - 1);
        }
    }

    private static int Bytes(Texture2D gpu) => gpu.Width * gpu.Height * 4;

    /// <summary>A released copy: kept spare when it is large and there is room, else unloaded.</summary>
    private void Retire(Texture2D gpu)
    {
        var bytes = Bytes(gpu);
        if (gpu.Id != 0 && bytes >= SpareMinBytes && spareBytes + bytes <= SpareMaxBytes)
        {
            spares.Add((gpu, currentFrame()));
            spareBytes += bytes;
        }
        else
        {
            Raylib.UnloadTexture(gpu);
        }
    }

    private void UnloadSpare(int index)
    {
        spareBytes -= Bytes(spares[index].Gpu);
        Raylib.UnloadTexture(spares[index].Gpu);
        spares.RemoveAt(index);
    }

    /// <summary>A spare copy of exactly this size, taken from the spares; null when there is none.</summary>
    private Texture2D? TakeSpare(int width, int height)
    {
        for (var i = 0; i < spares.Count; i++)
        {
            if (spares[i].Gpu.Width == width && spares[i].Gpu.Height == height)
            {
                var gpu = spares[i].Gpu;
                spareBytes -= Bytes(gpu);
                spares.RemoveAt(i);
                return gpu;
            }
        }

        return null;
    }

    /// <summary>Sends the next step of the queue's first texture; once it is wholly up it leaves the queue and is kept.</summary>
    private void SendNextStep()
    {
        var pending = queue[0];
        SendRows(pending, pending.OwnsGpu ? BandBytes : int.MaxValue);
        if (pending.IsComplete)
        {
            queue.RemoveAt(0);
            Keep(pending);
        }
    }

    /// <summary>A queued texture drawn before its turn: the rest of its rows go up now.</summary>
    private void FinishQueued(Texture texture)
    {
        var index = IndexInQueue(texture);
        if (index >= 0)
        {
            var pending = queue[index];
            queue.RemoveAt(index);
            SendRows(pending, int.MaxValue);
            Keep(pending);
        }
    }

    private int IndexInQueue(Texture texture)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Texture == texture)
            {
                return i;
            }
        }

        return -1;
    }

    private void Keep(PendingUpload pending)
    {
        if (pending.OwnsGpu)
        {
            uploaded.Set(pending.Texture.Id, (pending.Gpu, new StrongBox<int>(pending.Version)), currentFrame());
            ReleaseUploaded(pending.Gpu, pending.Texture);
        }
        else
        {
            pending.KeptVersion!.Value = pending.Version;
        }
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
        if (!pending.IsStarted && !Start(pending))
        {
            return;
        }

        var rowBytes = texture.Width * 4;
        var rows = Math.Clamp(budget / rowBytes, 1, pending.EndRow - pending.NextRow);
        var area = new Rectangle(0, pending.NextRow, texture.Width, rows);
        if (pending.Premultiplied is { } whole)
        {
            fixed (byte* pixels = whole.AsSpan(pending.NextRow * rowBytes, rows * rowBytes))
            {
                Raylib.UpdateTextureRec(pending.Gpu, area, pixels);
            }
        }
        else
        {
            SendConverted(pending.Gpu, texture, pending.NextRow, rows);
        }

        pending.NextRow += rows;
    }

    /// <summary>
    /// Takes the rows to send: a whole texture's, into a GPU copy made now (or a spare one of its size), or those
    /// changed since the kept copy's upload. False, and the upload complete, when there is nothing to send (no rows changed, or a GPU that refused
    /// the copy, which is then never drawn).
    /// </summary>
    private unsafe bool Start(PendingUpload pending)
    {
        var texture = pending.Texture;
        if (!pending.OwnsGpu)
        {
            var (top, rows) = texture.TakeChangedRows();
            var sent = pending.Gpu.Id == 0 ? 0 : rows;
            pending.Begin(pending.Gpu, texture.Version, top, top + sent, premultiplied: null);
            return sent > 0;
        }

        var gpu = TakeSpare(texture.Width, texture.Height) ?? MakeEmpty(texture);
        texture.TakeChangedRows();
        pending.Begin(gpu, texture.Version, 0, gpu.Id == 0 ? 0 : texture.Height, texture.TakePremultiplied());
        return gpu.Id != 0;
    }

    private static unsafe Texture2D MakeEmpty(Texture texture)
    {
        var id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        return Configure(new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, texture);
    }

    private static void SendChangedRows(Texture2D gpuTexture, Texture texture)
    {
        var (top, rows) = texture.TakeChangedRows();
        if (rows > 0)
        {
            SendConverted(gpuTexture, texture, top, rows);
        }
    }

    /// <summary>Premultiplies <paramref name="rows"/> of the texture's straight pixels from <paramref name="top"/> and sends them in place.</summary>
    private static unsafe void SendConverted(Texture2D gpuTexture, Texture texture, int top, int rows)
    {
        var rowBytes = texture.Width * 4;
        using var band = new ConvertedPixels(texture.Pixels.AsSpan(top * rowBytes, rows * rowBytes));
        Raylib.UpdateTextureRec(gpuTexture, new Rectangle(0, top, texture.Width, rows), band.Pointer);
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

    /// <summary>
    /// Rows of a texture going up band by band: a whole texture into an empty GPU copy made for it, or the rows changed
    /// since an upload into the copy kept already (<see cref="KeptVersion"/> is its kept version).
    /// </summary>
    private sealed class PendingUpload
    {
        private PendingUpload(Texture texture, Texture2D gpu, StrongBox<int>? keptVersion)
        {
            Texture = texture;
            Gpu = gpu;
            KeptVersion = keptVersion;
        }

        public Texture Texture { get; }

        public Texture2D Gpu { get; private set; }

        public StrongBox<int>? KeptVersion { get; }

        /// <summary>True for a whole texture, whose GPU copy this upload makes.</summary>
        public bool OwnsGpu => KeptVersion is null;

        /// <summary>The texture's version when its rows were taken.</summary>
        public int Version { get; private set; }

        /// <summary>The texture's premultiplied copy when it brought one; else each band is converted as it goes.</summary>
        public byte[]? Premultiplied { get; private set; }

        public bool IsStarted { get; private set; }

        public int NextRow { get; set; }

        public int EndRow { get; private set; }

        public bool IsComplete => IsStarted && NextRow >= EndRow;

        /// <summary>
        /// Whether its next step costs about a slice on its own, whatever its size: making the GPU copy, or changing a
        /// copy that recent frames drew from (the GL waits for their drawing); such a step is a slice's first or none.
        /// </summary>
        public bool IsCostly => !IsStarted || !OwnsGpu;

        public static PendingUpload Whole(Texture texture) => new(texture, default, null);

        public static PendingUpload ChangedRows(Texture texture, Texture2D gpu, StrongBox<int> keptVersion) => new(texture, gpu, keptVersion);

        public void Begin(Texture2D gpu, int version, int firstRow, int endRow, byte[]? premultiplied)
        {
            (Gpu, Version, NextRow, EndRow, Premultiplied, IsStarted) = (gpu, version, firstRow, endRow, premultiplied, true);
        }
    }
}
