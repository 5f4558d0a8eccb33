using System.Runtime;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// A full compacting collection, with the native heap trimmed after it, run in the time a paced frame spends waiting
/// once the game has gone quiet. The start, an opening or a level copy leave their garbage behind, and the steady
/// state allocates nothing, so without this no collection would ever give that memory back. It is due when at least
/// <see cref="GrowthBytes"/> were allocated since the last one and nothing has allocated more than
/// <see cref="QuietBytesPerFrame"/> a frame for <see cref="QuietFrames"/> frames (no opening, load or copy under way);
/// it runs only in a wait of at least <see cref="LeastSpareSeconds"/>, so the pause falls between two presents.
/// </summary>
internal sealed class IdleCollection
{
    public const long GrowthBytes = 8L * 1024 * 1024;

    public const long QuietBytesPerFrame = 16 * 1024;

    public const int QuietFrames = 120;

    public const double LeastSpareSeconds = 0.008;

    private readonly Func<long> allocatedBytes;
    private readonly Action collect;
    private long allocatedAtLastCollection;
    private long allocatedAtLastFrame;
    private int quietFrames;

    /// <param name="allocatedBytes">Bytes the process has allocated so far.</param>
    /// <param name="collect">The collection itself.</param>
    public IdleCollection(Func<long> allocatedBytes, Action collect)
    {
        this.allocatedBytes = allocatedBytes ?? throw new ArgumentNullException(nameof(allocatedBytes));
        this.collect = collect ?? throw new ArgumentNullException(nameof(collect));
        allocatedAtLastFrame = allocatedBytes();
    }

    /// <summary>The collection for a running game: the managed heap compacted (its large objects too) and decommitted, then the C heap trimmed.</summary>
    public static IdleCollection ForProcess() => new(static () => GC.GetTotalAllocatedBytes(precise: false), CompactAndTrim);

    /// <summary>Once a frame, with the seconds left before the next frame is due; answers whether it collected.</summary>
    public bool OfferSpareTime(double spareSeconds)
    {
        var allocated = allocatedBytes();
        quietFrames = allocated - allocatedAtLastFrame <= QuietBytesPerFrame ? quietFrames + 1 : 0;
        allocatedAtLastFrame = allocated;
        if (quietFrames < QuietFrames || allocated - allocatedAtLastCollection < GrowthBytes || spareSeconds < LeastSpareSeconds)
        {
            return false;
        }

        collect();
        allocatedAtLastCollection = allocatedAtLastFrame = allocatedBytes();
        return true;
    }

    private static void CompactAndTrim()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
