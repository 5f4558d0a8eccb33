using System.Runtime.InteropServices;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Straight pixels premultiplied into native memory for one upload and freed after it, so a large upload (a whole
/// atlas page) leaves no buffer of its size behind in the managed heap.
/// </summary>
internal readonly unsafe struct ConvertedPixels : IDisposable
{
    public ConvertedPixels(ReadOnlySpan<byte> straight)
    {
        Pointer = (byte*)NativeMemory.Alloc((nuint)Math.Max(straight.Length, 1));
        PremultipliedPixels.Convert(straight, new Span<byte>(Pointer, straight.Length));
    }

    public byte* Pointer { get; }

    public void Dispose() => NativeMemory.Free(Pointer);
}
