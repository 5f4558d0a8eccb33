using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// GPU resources kept while they are in use: each lookup stamps the entry with the frame number, and
/// <see cref="EvictIdle"/> releases entries not looked up for more than the idle limit. Sizes that are no longer
/// drawn (after a resize, say) are released instead of piling up.
/// </summary>
internal sealed class FrameCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> entries = [];
    private readonly List<TKey> expired = [];
    private readonly int idleFrames;
    private readonly Action<TValue> release;

    public FrameCache(int idleFrames, Action<TValue> release)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(idleFrames, 1);
        this.idleFrames = idleFrames;
        this.release = release;
    }

    public int Count => entries.Count;

    /// <summary>Finds an entry and marks it used in <paramref name="frame"/>.</summary>
    public bool TryGet(TKey key, long frame, out TValue value)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (Unsafe.IsNullRef(ref entry))
        {
            value = default!;
            return false;
        }

        entry.LastUsed = frame;
        value = entry.Value;
        return true;
    }

    /// <summary>Stores a value used in <paramref name="frame"/>, releasing the one it replaces.</summary>
    public void Set(TKey key, TValue value, long frame)
    {
        if (entries.TryGetValue(key, out var old))
        {
            release(old.Value);
        }

        entries[key] = new Entry(value, frame);
    }

    /// <summary>Releases the entries last used more than the idle limit before <paramref name="frame"/>.</summary>
    public void EvictIdle(long frame)
    {
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > idleFrames)
            {
                expired.Add(key);
            }
        }

        foreach (var key in expired)
        {
            release(entries[key].Value);
            entries.Remove(key);
        }

        expired.Clear();
    }

    /// <summary>Releases every entry.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            release(entry.Value);
        }

        entries.Clear();
    }

    private struct Entry(TValue value, long lastUsed)
    {
        public readonly TValue Value = value;
        public long LastUsed = lastUsed;
    }
}
