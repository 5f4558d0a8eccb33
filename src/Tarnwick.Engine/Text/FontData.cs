using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using SkiaSharp;

namespace Tarnwick.Engine.Text;

/// <summary>
/// A font file mapped read-only into memory, read by Skia (glyphs and drawing) and by HarfBuzz (shaping) alike: the
/// file is not copied, and only the pages the two read are resident (Latin text reads little of the CJK fallback).
/// Each reader counts as a holder, as does the loader until it calls <see cref="Release"/>; the mapping is closed when
/// the last holder lets go (Skia may let go on another thread). The file must not change while it is mapped.
/// </summary>
internal sealed unsafe class FontData
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly IntPtr memory;
    private readonly int length;
    private int holders = 1;

    private FontData(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        this.length = length;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        memory = (IntPtr)(start + view.PointerOffset);
    }

    /// <summary>Maps an opened font file, taking over the stream; null for an empty file (no font to read).</summary>
    public static FontData? Map(FileStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        MemoryMappedFile? file = null;
        try
        {
            if (stream.Length is 0 or > int.MaxValue)
            {
                stream.Dispose();
                return null;
            }

            var length = (int)stream.Length;
            file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            return new FontData(file, file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length);
        }
        catch
        {
            file?.Dispose();
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Skia's view of the file; Skia holds it until its data object is released.</summary>
    public SKData ForSkia()
    {
        Interlocked.Increment(ref holders);
        return SKData.Create(memory, length, (_, _) => Release());
    }

    /// <summary>HarfBuzz's view of the file; HarfBuzz holds it until the blob is destroyed.</summary>
    public Blob ForHarfBuzz()
    {
        Interlocked.Increment(ref holders);
        return new Blob(memory, length, MemoryMode.ReadOnly, Release);
    }

    /// <summary>Lets go of one hold; the last closes the mapping.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref holders) == 0)
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            file.Dispose();
        }
    }
}
