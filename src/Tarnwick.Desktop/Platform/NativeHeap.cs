using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The C library's heap. glibc keeps freed memory of its arenas (one per thread that allocated, such as the workers
/// rasterising with Skia) mapped; <c>malloc_trim</c> hands the free pages back. Elsewhere, or with a C library that
/// lacks it, trimming does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
