/*
 * Arranges child rectangles in equal cells, taking the column count from the constraint and the
 * row count from the columns. PreferredWidth and GetPreferredHeight report the room the block
 * needs, while SetLayout divides the actual size and places each child. Height and placement share
 * Columns, so they agree for the same width; PreferredWidth has no width to go by.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Puts its children in cells of <see cref="cellSize"/>, row by row from the upper left, the block placed by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);

    public Vector2 spacing;

    public GridConstraint constraint;

    /// <summary>The number of columns or rows a fixed constraint asks for.</summary>
    public int constraintCount = 2;

    private LayoutInputs<(Vector2, Vector2, GridConstraint, int)> inputs;

    public override float PreferredWidth
    {
        get
        {
            var count = LaidOutChildren().Count;
            // Without a fixed count this aims for a near-square block: 5 children give ceil(2.24)
            // = 3 columns.
            var columns = constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
                GridConstraint.FixedRowCount => (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount),
                _ => (int)MathF.Ceiling(MathF.Sqrt(count)),
            };
            return padding.Horizontal + Span(Math.Min(columns, Math.Max(count, 1)), cellSize.X, spacing.X);
        }
    }

    public override float GetPreferredHeight(float width)
    {
        var count = LaidOutChildren().Count;
        var columns = Columns(width - padding.Horizontal, count);
        return padding.Vertical + Span((count + columns - 1) / columns, cellSize.Y, spacing.Y);
    }

    public override void SetLayout()
    {
        var size = RectTransform.Size;
        var kids = LaidOutChildren();
        var columns = Columns(size.X - padding.Horizontal, kids.Count);
        var rowCount = (kids.Count + columns - 1) / columns;
        // A lone, partly filled row is aligned by the cells it uses: 2 children in 4 columns span
        // two cells.
        var usedColumns = Math.Min(columns, kids.Count);
        var left = padding.Left + ((size.X - padding.Horizontal - Span(usedColumns, cellSize.X, spacing.X)) * AlignmentFraction(0));
        var top = padding.Top + ((size.Y - padding.Vertical - Span(rowCount, cellSize.Y, spacing.Y)) * AlignmentFraction(1));
        for (var i = 0; i < kids.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(kids[i], left + (column * (cellSize.X + spacing.X)), top + (row * (cellSize.Y + spacing.Y)), cellSize.X, cellSize.Y);
        }
    }

    /// <summary>
    /// A new field that affects the grid belongs in this tuple, or direct writes to it go unnoticed
    /// here.
    /// </summary>
    private protected override bool TakeOwnLayoutChange() => inputs.Take((cellSize, spacing, constraint, constraintCount));

    private static float Span(int cells, float cell, float gap) => cells <= 0 ? 0f : (cells * cell) + ((cells - 1) * gap);

    private int Columns(float innerWidth, int count)
    {
        // The gap is added because n cells have n - 1 gaps: width 320, cells 100 and gaps 10 give
        // 330.001 / 110, so 3 columns. The 0.001 keeps rounding from losing an exact fit.
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount),
            _ => cellSize.X + spacing.X > 0f ? (int)MathF.Floor((innerWidth + spacing.X + 0.001f) / (cellSize.X + spacing.X)) : 1,
        };
        // Callers divide by this, so it stays at least 1 even when the width is below one cell.
        return Math.Max(1, columns);
    }
}
