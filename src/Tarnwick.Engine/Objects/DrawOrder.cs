using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// A world's drawables in drawing order, kept from frame to frame in one flat list. The hierarchy is walked only after
/// something that decides the order changed (an object moved among its siblings or to another parent, was activated,
/// deactivated or held back, a component was added, removed, enabled or disabled); every other frame calls the same
/// drawables from the list, without visiting the objects that draw nothing. What each drawable adds is still worked
/// out afresh in every frame.
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<Step> steps = new(256);
    private bool stale = true;

    /// <summary>Something the order depends on changed: the next build walks the hierarchy.</summary>
    public void MarkStale() => stale = true;

    /// <summary>
    /// Fills <paramref name="drawList"/> for a frame. A change made while the kept steps draw (a drawable changing the
    /// hierarchy) makes the frame start over with a walk, so the list is always what a walk of the hierarchy gives.
    /// </summary>
    public void Build(List<Transform> roots, DrawList drawList, RectangleF screen)
    {
        drawList.Clear(screen);
        if (!stale)
        {
            Replay(drawList);
            if (!stale)
            {
                return;
            }

            drawList.Clear(screen);
        }

        stale = false;
        steps.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i].GameObject, drawList);
        }
    }

    private void Replay(DrawList drawList)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.AfterChildren is { } group)
            {
                group.DrawAfterChildren(drawList);
            }
            else
            {
                step.Drawable!.Draw(drawList);
            }
        }
    }

    private void Walk(GameObject gameObject, DrawList drawList)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsHeldBack)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawable drawable && components[i].IsLive)
            {
                steps.Add(new Step(drawable, null));
                drawable.Draw(drawList);
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, drawList);
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is IDrawableGroup group && components[i].IsLive)
            {
                steps.Add(new Step(null, group));
                group.DrawAfterChildren(drawList);
            }
        }
    }

    /// <summary>A drawable's own drawing, or a group's closing after its object's children.</summary>
    private readonly record struct Step(IDrawable? Drawable, IDrawableGroup? AfterChildren);
}
