/*
 * Checks that layout groups and size fitters give child rectangles the expected sizes and
 * positions. The list and grid tests call LayoutRebuilder directly, while the row test runs a
 * frame so that the scene's own layout pass does the work. Positions are measured from the
 * parent's pivot with Y pointing up, so items further down have smaller Y values.
 */
using System.Numerics;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class LayoutTests
{
    private readonly UIScene scene = new();

    [Fact]
    public void A_vertical_list_with_a_size_fitter_stacks_its_items_and_grows_to_hold_them()
    {
        var list = scene.Rect("list", scene.Root, Vector2.Zero, new Vector2(600, 0));
        // With the pivot on the top edge the list grows downwards, so the expected item tops are
        // plain negative distances from zero.
        list.Pivot = new Vector2(0.5f, 1);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new Padding(10, 20, 30, 40);
        group.spacing = 5;
        group.childControlWidth = group.childControlHeight = true;
        group.childForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var items = new[] { 100f, 50f, 80f }.Select((height, i) => Item(list, i, height)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        Assert.Equal(30 + 100 + 5 + 50 + 5 + 80 + 40, list.Size.Y);
        // The width is 600 less the paddings 10 and 20. The items prefer only 200, so 570 shows
        // them being stretched across the list.
        Assert.Equal([new(570, 100), new(570, 50), new(570, 80)], items.Select(i => i.Size));
        // Tops add up from the padding: 30, then 30 + 100 + 5 = 135, then 135 + 50 + 5 = 190.
        Assert.Equal([-30f, -135f, -190f], items.Select(i => i.Rect.Top + i.LocalPosition.Y));
        Assert.All(items, i => Assert.Equal(-300 + 10, i.LocalPosition.X + i.Rect.X, 3));
    }

    [Fact]
    public void The_layout_system_rebuilds_before_drawing_and_skips_inactive_children()
    {
        var row = scene.Rect("row", scene.Root, Vector2.Zero, new Vector2(1000, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleCenter;
        group.childForceExpandWidth = false;
        var items = Enumerable.Range(0, 3).Select(i => scene.Rect($"i{i}", row, Vector2.Zero, new Vector2(200, 60))).ToArray();
        items[1].GameObject.SetActive(false);

        scene.Frame();

        // Two active items of 200 make a centred run of 400, so their centres lie at -100 and 100.
        // A slot kept for the inactive item would push them to -200 and 200.
        Assert.Equal([-100f, 100f], new[] { items[0], items[2] }.Select(i => i.LocalPosition.X));
        Assert.Equal(0f, items[0].LocalPosition.Y, 3);
    }

    /// <summary>
    /// Flexible fits four columns because 4 * 100 + 3 * 10 is exactly 430. Three fixed rows for six
    /// cells give two columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 430f, 4, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 430f, 2, 3)]
    [InlineData(GridConstraint.FixedRowCount, 3, 430f, 2, 3)]
    public void A_grid_fills_rows_from_the_upper_left(GridConstraint constraint, int count, float width, int columns, int rows)
    {
        var grid = scene.Rect("grid", scene.Root, Vector2.Zero, new Vector2(width, 500));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(100, 100);
        layout.spacing = new Vector2(10, 10);
        layout.constraint = constraint;
        layout.constraintCount = count;
        var cells = Enumerable.Range(0, 6).Select(i => scene.Rect($"c{i}", grid, Vector2.Zero, Vector2.One)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        var last = cells[^1];
        Assert.Equal(new Vector2(100, 100), last.Size);
        // The last cell has index 5; with four columns it is in column 1, row 1, so its centre is
        // at -215 + 110 + 50 = -55 and 250 - 110 - 50 = 90.
        Assert.Equal((-width / 2) + (5 % columns * 110) + 50, last.LocalPosition.X, 3);
        Assert.Equal(250 - (5 / columns * 110) - 50, last.LocalPosition.Y, 3);
        Assert.Equal((rows * 100) + ((rows - 1) * 10), layout.GetPreferredHeight(width), 3);
    }

    private RectTransform Item(RectTransform list, int index, float height)
    {
        var item = scene.Rect($"item{index}", list, Vector2.Zero, new Vector2(10, 10));
        var element = item.GameObject.AddComponent<LayoutElement>();
        element.preferredWidth = 200;
        element.preferredHeight = height;
        return item;
    }
}
