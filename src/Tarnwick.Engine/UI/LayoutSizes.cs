using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Reads the sizes layout works with from an object's components.</summary>
public static class LayoutSizes
{
    [ThreadStatic]
    private static LayoutWatch? watch;

    /// <summary>
    /// Where the layout pass in progress on this thread notes the sources it reads; null outside the layout system's
    /// pass. Per thread: a layout run on another thread (another world's pass, a rebuild on a worker) must neither
    /// take this pass's reading nor end it.
    /// </summary>
    internal static LayoutWatch? Watch
    {
        get => watch;
        set => watch = value;
    }

    /// <summary>True for a child a layout group places: active, with a rectangle, not marked to be ignored.</summary>
    public static bool TakesPart(Transform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        return child is RectTransform && child.GameObject.ActiveInHierarchy && Override(child.GameObject) is not { ignoreLayout: true };
    }

    /// <summary>The preferred width: a layout element's override, else the largest any live layout element answers.</summary>
    public static float PreferredWidth(RectTransform rect, ILayoutElement? except = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (Override(rect.GameObject) is { preferredWidth: >= 0f } fixedSize)
        {
            return fixedSize.preferredWidth;
        }

        var best = 0f;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && !ReferenceEquals(element, except) && components[i].IsActiveAndEnabled)
            {
                Note(element);
                best = MathF.Max(best, element.PreferredWidth);
            }
        }

        return best;
    }

    /// <summary>The preferred height when the object is <paramref name="width"/> wide, read as <see cref="PreferredWidth"/> is.</summary>
    public static float PreferredHeight(RectTransform rect, float width, ILayoutElement? except = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (Override(rect.GameObject) is { preferredHeight: >= 0f } fixedSize)
        {
            return fixedSize.preferredHeight;
        }

        var best = 0f;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && !ReferenceEquals(element, except) && components[i].IsActiveAndEnabled)
            {
                Note(element);
                best = MathF.Max(best, element.GetPreferredHeight(width));
            }
        }

        return best;
    }

    private static LayoutElement? Override(GameObject gameObject)
    {
        var element = gameObject.GetComponent<LayoutElement>();
        if (element is null || !element.IsActiveAndEnabled)
        {
            return null;
        }

        Note(element);
        return element;
    }

    private static void Note(object element)
    {
        if (watch is { } current && element is ILayoutSource source)
        {
            current.Note(source);
        }
    }
}
