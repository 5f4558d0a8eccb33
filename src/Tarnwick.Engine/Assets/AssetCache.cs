namespace Tarnwick.Engine.Assets;

/// <summary>
/// Loaded assets by path. Safe for the main thread and a loader thread at once; loading runs outside the lock, and
/// when two threads load the same path together the first result is kept and the other is disposed.
/// </summary>
internal sealed class AssetCache<T>
    where T : class
{
    private readonly Dictionary<string, T> items = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public T GetOrLoad(string path, Func<string, T> load)
    {
        lock (gate)
        {
            if (items.TryGetValue(path, out var cached))
            {
                return cached;
            }
        }

        var loaded = load(path);
        T? winner;
        lock (gate)
        {
            if (!items.TryGetValue(path, out winner))
            {
                items.Add(path, loaded);
                return loaded;
            }
        }

        (loaded as IDisposable)?.Dispose();
        return winner;
    }

    /// <summary>Empties the cache and returns what it held.</summary>
    public List<T> Clear()
    {
        lock (gate)
        {
            var held = items.Values.ToList();
            items.Clear();
            return held;
        }
    }
}
