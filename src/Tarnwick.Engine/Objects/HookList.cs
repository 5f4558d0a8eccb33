namespace Tarnwick.Engine.Objects;

/// <summary>
/// The components that receive one per-frame hook, in the order they were enabled. Removal leaves a gap, closed after
/// the next pass (so a pass never skips or repeats a component) or, outside a pass, once gaps are half the list, so
/// removing a whole level's components costs in proportion to them and not to everything enabled. A hook that throws
/// is logged with its component and the pass goes on, so one broken component does not stop the game. A component
/// with nothing to do can be put to sleep: passes skip it without touching it, and it keeps its place for when it wakes.
/// </summary>
internal sealed class HookList<T>
    where T : class
{
    private readonly List<Component?> items = [];
    private readonly List<bool> asleep = [];
    private readonly Dictionary<Component, int> slots = new(ReferenceEqualityComparer.Instance);
    private int passDepth;
    private int gaps;

    public int Count => slots.Count;

    public void Add(Component component)
    {
        if (component is T && slots.TryAdd(component, items.Count))
        {
            items.Add(component);
            asleep.Add(false);
        }
    }

    /// <summary>Skips (or no longer skips) a listed component in the passes; one not listed is left alone.</summary>
    public void SetAsleep(Component component, bool sleeping)
    {
        if (slots.TryGetValue(component, out var slot))
        {
            asleep[slot] = sleeping;
        }
    }

    public void Remove(Component component)
    {
        if (!slots.Remove(component, out var slot))
        {
            return;
        }

        items[slot] = null;
        gaps++;
        if (passDepth == 0 && gaps * 2 > items.Count)
        {
            Compact();
        }
    }

    /// <summary>Calls <paramref name="hook"/> on every started, live component, including ones added during the pass.</summary>
    public void Run(Action<T> hook)
    {
        passDepth++;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (!asleep[i] && items[i] is { IsStarted: true, IsLive: true } component)
                {
                    Call(hook, component);
                }
            }
        }
        finally
        {
            passDepth--;
            if (passDepth == 0 && gaps > 0)
            {
                Compact();
            }
        }
    }

    private static void Call(Action<T> hook, Component component)
    {
        try
        {
            hook((T)(object)component);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Diagnostics.EngineLog.Error($"{typeof(T).Name} hook of '{component.Name}' ({component.GetType().Name}) failed: {failure}");
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is { } component)
            {
                items[write] = component;
                asleep[write] = asleep[read];
                slots[component] = write;
                write++;
            }
        }

        items.RemoveRange(write, items.Count - write);
        asleep.RemoveRange(write, asleep.Count - write);
        gaps = 0;
    }
}
