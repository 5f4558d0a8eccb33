using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children with rectangles (see <see cref="LayoutSizes.TakesPart"/>)
/// inside its own rectangle less <see cref="padding"/>, and reports the size they need as its preferred size.
/// Placed children get their anchors on the group's upper left corner; their pivots are kept.
/// </summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutElement
{
    public Padding padding;

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> children = [];
    private LayoutInputs<(Padding, TextAnchor)> inputs;

    public abstract float PreferredWidth { get; }

    internal override int OrderOnObject => 1;

    public abstract float GetPreferredHeight(float width);

    internal sealed override bool TakeLayoutChange() => inputs.Take((padding, childAlignment)) | TakeOwnLayoutChange();

    /// <summary>True when the settings of the kind of group changed since the last call.</summary>
    private protected abstract bool TakeOwnLayoutChange();

    /// <summary>The children laid out, in sibling order; the list is reused between calls.</summary>
    protected List<RectTransform> LaidOutChildren()
    {
        children.Clear();
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            if (LayoutSizes.TakesPart(all[i]))
            {
                children.Add((RectTransform)all[i]);
            }
        }

        return children;
    }

    /// <summary>The alignment along an axis as a fraction: 0 at the left (x) or top (y), 1 at the right or bottom.</summary>
    protected float AlignmentFraction(int axis)
    {
        var index = (int)childAlignment;
        return (axis == 0 ? index % 3 : index / 3) / 2f;
    }

    /// <summary>Places a child <paramref name="x"/> units from the left edge and <paramref name="y"/> from the top, with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(child);
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + (width * child.Pivot.X), -(y + (height * (1f - child.Pivot.Y))));
    }

    protected static float CurrentSize(RectTransform child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;
}
