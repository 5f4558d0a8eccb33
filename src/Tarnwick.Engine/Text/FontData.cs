using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Tarnwick.Engine.Text;

/// <summary>
/// One native copy of a font file, which the garbage collector cannot move, read by Skia (glyphs and drawing) and by
/// HarfBuzz (shaping) alike, so the file is held once. Each reader counts as a holder, as does the loader until it
/// calls <see cref="Release"/>; the copy is freed when the last holder lets go (Skia may let go on another thread).
/// </summary>
internal sealed class FontData
{
    private readonly IntPtr memory;
    private readonly int length;
    private int holders = 1;

    public FontData(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        length = bytes.Length;
        memory = Marshal.AllocHGlobal(length);
        Marshal.Copy(bytes, 0, memory, length);
    }

    /// <summary>Skia's view of the copy; Skia holds it until its data object is released.</summary>
    public SKData ForSkia()
    {
        Interlocked.Increment(ref holders);
        return SKData.Create(memory, length, (_, _) => Release());
    }

    /// <summary>HarfBuzz's view of the copy; HarfBuzz holds it until the blob is destroyed.</summary>
    public Blob ForHarfBuzz()
    {
        Interlocked.Increment(ref holders);
        return new Blob(memory, length, MemoryMode.ReadOnly, Release);
    }

    /// <summary>Lets go of one hold; the last frees the copy.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref holders) == 0)
        {
            Marshal.FreeHGlobal(memory);
        }
    }
}
