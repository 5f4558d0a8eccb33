using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. The anchors (fractions of the parent rectangle)
/// give a reference area; the size is the anchors' span plus <see cref="SizeDelta"/>, and the pivot (a fraction of
/// the own rectangle) lands on the anchor point picked by the pivot plus <see cref="AnchoredPosition"/>. Under a
/// parent without a rectangle the parent counts as a point. The local x and y follow from those values, and the
/// local z is kept; writing a position directly (local or world) moves the anchored position by the same amount.
/// Replacing a plain transform takes its local x and y as the anchored position.
/// Changes reach the children at once, so positions and rectangles can be read at any time.
/// </summary>
public class RectTransform : Transform
{
    /// <summary>The rectangle of a component's object; a plain transform is replaced by one on first use.</summary>
    public static RectTransform Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Transform as RectTransform ?? component.GameObject.AddComponent<RectTransform>();
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchorMin = Centre;

    [SerializeField]
    private Vector2 anchorMax = Centre;

    [SerializeField]
    private Vector2 pivot = Centre;

    [SerializeField]
    private Vector2 anchoredPosition;

    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);

    private RectangleF rect;
    private Vector2 appliedPosition;
    private Transform? placedParent;
    private bool placed;
    private bool applying;

    /// <summary>Lower left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Upper right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the own rectangle that the placement refers to, as a fraction from its lower left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in local units of the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size minus the span of the anchors (equal to the size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            ApplyLayout();
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            ApplyLayout();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (the pivot is the origin).</summary>
    public RectangleF Rect
    {
        get
        {
            EnsurePlaced();
            return rect;
        }
    }

    /// <summary>The rectangle's size in local units.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Fills the parent's rectangle: anchors at its corners, no size delta, no anchored offset.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) to <paramref name="size"/>, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentSize() * (anchorMax - anchorMin);
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// Writes the four corners in world space (screen pixels for UI): lower left, upper left, upper right, lower right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners need a span of at least four", nameof(corners));
        }

        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = TransformPoint(new Vector3(r.X, r.Top, 0f));
        corners[2] = TransformPoint(new Vector3(r.Right, r.Top, 0f));
        corners[3] = TransformPoint(new Vector3(r.Right, r.Y, 0f));
    }

    /// <summary>True when the screen point falls inside the rectangle (checked in local space, so turns count).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = ScreenToLocal(screenPoint);
        return Rect.Contains(local.X, local.Y);
    }

    /// <summary>The point in local units (relative to the pivot) under a screen point, on the rectangle's plane.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, Position.Z));
        return new Vector2(local.X, local.Y);
    }

    internal override void OnFieldsCopied()
    {
        placed = true;
        placedParent = Parent;
        ApplyLayout(forceChildren: true);
        base.OnFieldsCopied();
    }

    internal override void OnChildrenChanged() => LayoutSystem.OnChildrenChanged(this);

    internal override void OnActiveInHierarchyChanged()
    {
        if (Parent is { } parent)
        {
            LayoutSystem.OnChildrenChanged(parent);
        }
    }

    protected override void MarkChanged()
    {
        if (!applying)
        {
            TrackOutsideChange();
        }

        base.MarkChanged();
    }

    private void EnsurePlaced()
    {
        if (!placed)
        {
            TrackOutsideChange();
        }
    }

    /// <summary>Follows a change made through the plain transform: a new parent or a directly written position.</summary>
    private void TrackOutsideChange()
    {
        if (!placed)
        {
            // Replacing a plain transform: its x and y become the anchored position.
            placed = true;
            placedParent = Parent;
            anchoredPosition = Flat(LocalPosition);
            ApplyLayout(forceChildren: true);
        }
        else if (!ReferenceEquals(Parent, placedParent))
        {
            placedParent = Parent;
            ApplyLayout();
        }
        else if (Flat(LocalPosition) != appliedPosition)
        {
            anchoredPosition += Flat(LocalPosition) - appliedPosition;
            appliedPosition = Flat(LocalPosition);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        EnsurePlaced();
        if (field == value)
        {
            return;
        }

        field = value;
        ApplyLayout();
    }

    /// <summary>Recomputes the rectangle and the local position, and passes a changed rectangle on to the children.</summary>
    private void ApplyLayout(bool forceChildren = false)
    {
        var size = (ParentSize() * (anchorMax - anchorMin)) + sizeDelta;
        var newRect = new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var rectChanged = newRect != rect;
        rect = newRect;
        var position = AnchorReference() + anchoredPosition;
        if (position != Flat(LocalPosition) || position != appliedPosition)
        {
            applying = true;
            try
            {
                appliedPosition = position;
                LocalPosition = new Vector3(position, LocalPosition.Z);
            }
            finally
            {
                applying = false;
            }
        }

        if (rectChanged)
        {
            NotePlacementChanged();
            LayoutSystem.OnRectChanged(this);
        }

        if (rectChanged || forceChildren)
        {
            var children = Children;
            for (var i = 0; i < children.Count; i++)
            {
                (children[i] as RectTransform)?.OnParentRectChanged();
            }
        }
    }

    private void OnParentRectChanged()
    {
        if (placed)
        {
            ApplyLayout();
        }
    }

    /// <summary>The point of the parent rectangle that the anchored position is measured from, in parent local units.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parentRect)
        {
            return Vector2.Zero;
        }

        var r = parentRect.Rect;
        var anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return new Vector2(r.X + (r.Width * anchor.X), r.Y + (r.Height * anchor.Y));
    }

    private Vector2 ParentSize() => Parent is RectTransform parentRect ? parentRect.Size : Vector2.Zero;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
