using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Runs layout components in a safe order: shallower objects first, and on one object size fitters before groups.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything under it now, instead of right before the next drawing.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Run(root.GameObject.GetComponentsInChildren<LayoutBehaviour>(), [], watch: null);
    }

    /// <summary>
    /// Runs the live ones of <paramref name="behaviours"/>; <paramref name="keys"/> is scratch space the caller may
    /// reuse. With a <paramref name="watch"/>, the layout sources the pass reads are noted in it.
    /// </summary>
    internal static void Run(List<LayoutBehaviour> behaviours, List<(int Key, int Index, LayoutBehaviour Behaviour)> keys, LayoutWatch? watch)
    {
        keys.Clear();
        for (var i = 0; i < behaviours.Count; i++)
        {
            keys.Add(((Depth(behaviours[i].Transform) * 4) + behaviours[i].OrderOnObject, i, behaviours[i]));
        }

        // The keys are a snapshot: layout code that enables or disables layout components does not disturb the pass.
        keys.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        watch?.Begin();
        var outer = LayoutSizes.Watch;
        LayoutSizes.Watch = watch;
        try
        {
            foreach (var (_, _, behaviour) in keys)
            {
                if (behaviour.IsActiveAndEnabled)
                {
                    behaviour.TakeLayoutChange();
                    behaviour.SetLayout();
                }
            }
        }
        finally
        {
            LayoutSizes.Watch = outer;
        }
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
