using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The UI's part of the frame: right before drawing it runs every live layout component, parents before children,
/// when something layout reads has changed since its last pass, and leaves a still frame alone. Changes arrive two
/// ways: rectangles, children, active states and the enabling of layout components and layout elements report
/// themselves (when they concern a layout component), and the configuration fields layout read in its last pass
/// (texts, sprites, layout elements, the layout components' own settings) are compared with what it read. A pass that
/// moves rectangles is followed by one more in the next frame, so layouts that depend on each other settle as before.
/// It also holds the simulated safe-area inset the canvases report. Add it to the world before building the UI, so
/// that layout components enabled later find it.
/// </summary>
public sealed class LayoutSystem : EngineSystem
{
    private readonly List<LayoutBehaviour> live = [];
    private readonly List<(int Key, int Index, LayoutBehaviour Behaviour)> order = [];
    private readonly LayoutWatch watch = new();
    private SafeAreaInset safeAreaInset;
    private bool dirty = true;

    /// <summary>Window edges treated as covered by cut-outs; zero on the desktop unless a test or option sets it.</summary>
    public SafeAreaInset SafeAreaInset
    {
        get => safeAreaInset;
        set
        {
            dirty |= safeAreaInset != value;
            safeAreaInset = value;
        }
    }

    public int Count => live.Count;

    /// <summary>The layout passes run so far.</summary>
    public int Passes { get; private set; }

    public override void OnBeforeDraw(World world)
    {
        if (!dirty && !SourcesChanged())
        {
            return;
        }

        dirty = false;
        Passes++;
        LayoutRebuilder.Run(live, order, watch);
    }

    /// <summary>A rectangle's size or pivot changed: layout runs when the object has a layout component or sits in a layout group.</summary>
    internal static void OnRectChanged(RectTransform rect) => MarkIf(rect, static r => HasLive<LayoutBehaviour>(r) || HasLive<LayoutGroup>(r.Parent));

    /// <summary>A child joined, left or moved, or an object's own change made it active or inactive.</summary>
    internal static void OnChildrenChanged(Transform parent) => MarkIf(parent, static p => HasLive<LayoutGroup>(p));

    /// <summary>A layout element on the object (a text, an image, a <see cref="LayoutElement"/>) was enabled or disabled.</summary>
    internal static void OnElementToggled(Component element) =>
        MarkIf(element.Transform, static t => HasLive<LayoutBehaviour>(t) || HasLive<LayoutGroup>(t.Parent));

    internal void Register(LayoutBehaviour behaviour)
    {
        if (!live.Contains(behaviour))
        {
            live.Add(behaviour);
        }

        dirty = true;
    }

    internal void Unregister(LayoutBehaviour behaviour)
    {
        live.Remove(behaviour);
        dirty = true;
    }

    private static void MarkIf(Transform transform, Func<Transform, bool> concernsLayout)
    {
        if (transform.World?.GetSystem<LayoutSystem>() is { dirty: false } system && concernsLayout(transform))
        {
            system.dirty = true;
        }
    }

    private static bool HasLive<T>(Transform? transform)
        where T : LayoutBehaviour
    {
        if (transform is null)
        {
            return false;
        }

        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T { IsLive: true })
            {
                return true;
            }
        }

        return false;
    }

    private bool SourcesChanged()
    {
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i].TakeLayoutChange())
            {
                return true;
            }
        }

        return watch.AnyChanged();
    }
}
