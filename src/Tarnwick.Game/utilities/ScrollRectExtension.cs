using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Scroll-view helpers: the centre of a rectangle, and the scroll position that centres an item.</summary>
public static class ScrollRectExtension
{
    /// <summary>The world position of the centre of <paramref name="rec"/>, whatever its pivot.</summary>
    public static Vector3 ClearPivotOffset(RectTransform rec)
    {
        ArgumentNullException.ThrowIfNull(rec);
        var size = rec.Size;
        var centre = rec.LocalPosition + new Vector3((0.5f - rec.Pivot.X) * size.X, (0.5f - rec.Pivot.Y) * size.Y, 0f);
        return rec.Parent is { } parent ? parent.TransformPoint(centre) : centre;
    }

    /// <summary>
    /// The normalized scroll position that brings the centre of <paramref name="target"/> to the centre of the
    /// viewport, each axis clamped to [0, 1]. An axis on which the content fits the viewport answers 0, as the
    /// scroll view reads such an axis.
    /// </summary>
    public static Vector2 CenterPoint(ScrollRect scrollRect, RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        ArgumentNullException.ThrowIfNull(target);
        var viewport = scrollRect.ViewRect;
        var contentSize = scrollRect.content?.Size ?? Vector2.Zero;
        var viewSize = viewport.Size;
        var targetCentre = scrollRect.Transform.InverseTransformPoint(ClearPivotOffset(target));
        var viewCentre = scrollRect.Transform.InverseTransformPoint(ClearPivotOffset(viewport));
        var position = scrollRect.NormalizedPosition;
        return new Vector2(
            Axis(position.X, viewCentre.X - targetCentre.X, contentSize.X - viewSize.X),
            Axis(position.Y, viewCentre.Y - targetCentre.Y, contentSize.Y - viewSize.Y));
    }

    private static float Axis(float position, float distance, float scrollable) =>
        scrollable > 0f ? Math.Clamp(position - (distance / scrollable), 0f, 1f) : 0f;
}
