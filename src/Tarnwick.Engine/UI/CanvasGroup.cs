using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Controls a whole subtree: <see cref="alpha"/> multiplies into everything drawn under it (nested groups
/// multiply), <see cref="interactable"/> off makes every selectable under it refuse input, and
/// <see cref="blocksRaycasts"/> off lets pointer hits pass through the subtree to what lies behind it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IDrawableGroup
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>False when a live group on the object or one of its ancestors is not interactable.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { interactable: false } group && group.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    [ThreadStatic]
    private static List<CanvasGroup>? found;

    /// <summary>
    /// The groups <paramref name="collect"/> finds for <paramref name="finder"/>, as <paramref name="kept"/> when it holds the same ones: widgets that
    /// keep the groups around them look again after every structure change of the world, which should not allocate.
    /// </summary>
    internal static CanvasGroup[] Refind<TFinder>(CanvasGroup[] kept, TFinder finder, Action<TFinder, List<CanvasGroup>> collect)
    {
        var groups = found ??= [];
        groups.Clear();
        collect(finder, groups);
        if (groups.Count == kept.Length)
        {
            var same = true;
            for (var i = 0; i < kept.Length && same; i++)
            {
                same = ReferenceEquals(kept[i], groups[i]);
            }

            if (same)
            {
                return kept;
            }
        }

        return [.. groups];
    }

    public void Draw(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        drawList.PushAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    public void DrawAfterChildren(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        drawList.PopAlpha();
    }
}
