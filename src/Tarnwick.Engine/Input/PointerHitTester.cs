using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Finds the front-most object under a screen point: the hierarchy is walked in reverse drawing order (later roots
/// and later siblings first, children before their parent). An object counts when it holds a live graphic that is a
/// raycast target and is hit at the point, or when a raycaster named it. A live canvas group that does not block hits
/// hides its whole subtree, and so does an object held back; a live mask hides the children outside its rectangle.
/// </summary>
internal sealed class PointerHitTester
{
    private readonly HashSet<GameObject> candidates = new(ReferenceEqualityComparer.Instance);

    public GameObject? Pick(World world, Vector2 point, IReadOnlyList<IPointerRaycaster> raycasters)
    {
        candidates.Clear();
        for (var i = 0; i < raycasters.Count; i++)
        {
            raycasters[i].Raycast(point, candidates);
        }

        var roots = world.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (Pick(roots[i].GameObject, point) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private GameObject? Pick(GameObject gameObject, Vector2 point)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsHeldBack)
        {
            return null;
        }

        var childrenReachable = true;
        Graphic? graphic = null;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { blocksRaycasts: false } group when group.IsActiveAndEnabled:
                    return null;
                case RectMask mask when mask.IsActiveAndEnabled && !mask.RectTransform.ContainsScreenPoint(point):
                    childrenReachable = false;
                    break;
                case Graphic { raycastTarget: true } found when found.IsActiveAndEnabled:
                    graphic ??= found;
                    break;
            }
        }

        if (childrenReachable)
        {
            var children = gameObject.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (Pick(children[i].GameObject, point) is { } hit)
                {
                    return hit;
                }
            }
        }

        return (graphic is not null && graphic.IsRaycastHit(point)) || candidates.Contains(gameObject) ? gameObject : null;
    }
}
