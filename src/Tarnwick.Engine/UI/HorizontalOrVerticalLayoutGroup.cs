namespace Tarnwick.Engine.UI;

/// <summary>
/// Lines the children up along one axis, <see cref="spacing"/> apart. On each axis a controlled child gets its
/// preferred size (across the line: the full inner size with force expand); an uncontrolled one keeps its own.
/// Force expand along the line shares leftover room equally; otherwise the line is placed by the alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    public bool childControlWidth;

    public bool childControlHeight;

    public bool childForceExpandWidth = true;

    public bool childForceExpandHeight = true;

    private readonly List<(float Position, float Size)> columns = [];
    private readonly List<(float Position, float Size)> rows = [];
    private LayoutInputs<(float, bool, bool, bool, bool)> inputs;

    /// <summary>The axis the children line up along: 0 for x, 1 for y.</summary>
    protected abstract int MainAxis { get; }

    public override float PreferredWidth
    {
        get
        {
            var kids = LaidOutChildren();
            var total = 0f;
            foreach (var child in kids)
            {
                var width = childControlWidth ? LayoutSizes.PreferredWidth(child) : CurrentSize(child, 0);
                total = MainAxis == 0 ? total + width : MathF.Max(total, width);
            }

            return padding.Horizontal + total + (MainAxis == 0 ? Gaps(kids.Count) : 0f);
        }
    }

    public override float GetPreferredHeight(float width)
    {
        var kids = LaidOutChildren();
        Arrange(0, width - padding.Horizontal, kids, columns);
        var total = 0f;
        for (var i = 0; i < kids.Count; i++)
        {
            var height = childControlHeight ? LayoutSizes.PreferredHeight(kids[i], columns[i].Size) : CurrentSize(kids[i], 1);
            total = MainAxis == 1 ? total + height : MathF.Max(total, height);
        }

        return padding.Vertical + total + (MainAxis == 1 ? Gaps(kids.Count) : 0f);
    }

    public override void SetLayout()
    {
        var size = RectTransform.Size;
        var kids = LaidOutChildren();
        Arrange(0, size.X - padding.Horizontal, kids, columns);
        Arrange(1, size.Y - padding.Vertical, kids, rows);
        for (var i = 0; i < kids.Count; i++)
        {
            Place(kids[i], columns[i].Position, rows[i].Position, columns[i].Size, rows[i].Size);
        }
    }

    private protected override bool TakeOwnLayoutChange() =>
        inputs.Take((spacing, childControlWidth, childControlHeight, childForceExpandWidth, childForceExpandHeight));

    private float Gaps(int count) => count > 1 ? spacing * (count - 1) : 0f;

    /// <summary>Works out each child's offset from the start edge (left or top) and size on one axis.</summary>
    private void Arrange(int axis, float inner, List<RectTransform> kids, List<(float Position, float Size)> result)
    {
        result.Clear();
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var start = axis == 0 ? padding.Left : padding.Top;
        var align = AlignmentFraction(axis);
        for (var i = 0; i < kids.Count; i++)
        {
            var size = control ? Preferred(kids[i], axis, i) : CurrentSize(kids[i], axis);
            result.Add((0f, size));
        }

        if (axis != MainAxis)
        {
            for (var i = 0; i < result.Count; i++)
            {
                var size = control ? (expand ? inner : MathF.Min(inner, result[i].Size)) : result[i].Size;
                result[i] = (start + ((inner - size) * align), size);
            }

            return;
        }

        var total = Gaps(kids.Count);
        foreach (var (_, size) in result)
        {
            total += size;
        }

        var extra = inner - total;
        var share = expand && extra > 0f && kids.Count > 0 ? extra / kids.Count : 0f;
        var position = start + (share > 0f || extra <= 0f ? 0f : extra * align);
        for (var i = 0; i < result.Count; i++)
        {
            var slot = result[i].Size + share;
            var size = control ? slot : result[i].Size;
            result[i] = (position + ((slot - size) * align), size);
            position += slot + spacing;
        }
    }

    private float Preferred(RectTransform child, int axis, int index) =>
        axis == 0 ? LayoutSizes.PreferredWidth(child) : LayoutSizes.PreferredHeight(child, columns.Count > index ? columns[index].Size : CurrentSize(child, 0));
}
