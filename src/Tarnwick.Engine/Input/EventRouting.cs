using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Input;

/// <summary>Finds and calls pointer handlers: only live components (active and enabled) receive anything.</summary>
internal static class EventRouting
{
    /// <summary>The nearest object, from <paramref name="start"/> up through its ancestors, with a live handler of kind T.</summary>
    public static GameObject? FindReceiver<T>(GameObject? start)
        where T : class
    {
        for (var t = start == null ? null : start.Transform; t is not null; t = t.Parent)
        {
            if (HasLiveHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of kind T on <paramref name="target"/>; answers whether there was one.</summary>
    public static bool Deliver<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target == null)
        {
            return false;
        }

        var delivered = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, data);
                delivered = true;
            }
        }

        return delivered;
    }

    private static bool HasLiveHandler<T>(GameObject gameObject)
        where T : class
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
