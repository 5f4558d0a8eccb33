namespace Tarnwick.Engine.UI;

/// <summary>The values a layout source last handed to layout, compared with the current ones without allocating.</summary>
internal struct LayoutInputs<T>
{
    private T last;
    private bool taken;

    /// <summary>True on the first call and whenever <paramref name="current"/> differs from the previous call's.</summary>
    public bool Take(T current)
    {
        var changed = !taken || !EqualityComparer<T>.Default.Equals(last, current);
        last = current;
        taken = true;
        return changed;
    }
}
