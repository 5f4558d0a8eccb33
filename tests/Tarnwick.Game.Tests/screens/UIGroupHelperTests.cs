/*
 * Checks how the UI groups from the configuration become canvases: their sorting order, their
 * order under the root and the area they cover. The constructor builds a 1080 by 1920 world with a
 * safe area inset, adds the groups and runs one frame so that the layout is in place before a test
 * reads it. The tests compare corners in screen pixels, where the fill group ignores the inset and
 * the others tested keep within it.
 */
using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIGroupHelperTests : IDisposable
{
    private readonly World world = new() { ScreenSize = new Vector2(1080, 1920) };
    private readonly LayoutSystem layout = new();
    private readonly UIManager manager;

    public UIGroupHelperTests()
    {
        world.AddSystem(layout);
        layout.SafeAreaInset = new SafeAreaInset(Left: 30, Bottom: 60, Right: 20, Top: 120);
        manager = new UIManager(world, new ManualFormLoader());
        UIFormHelper.Configure(manager);
        manager.AddUIGroups(UIGroupConfig.UI_GROUPS);
        world.RunFrame(0.016);
    }

    [Theory]
    [InlineData("BackGround-Fill", 0)]
    [InlineData("Base", 100)]
    [InlineData("Popup", 300)]
    [InlineData("Test", 600)]
    public void A_group_is_a_canvas_sorting_itself_at_its_depth_times_100(string group, int sortingOrder)
    {
        var canvas = GroupObject(group).GetComponent<Canvas>()!;

        Assert.True(canvas.overrideSorting);
        Assert.Equal(sortingOrder, canvas.SortingOrder);
        // Children are drawn in sibling order, so the groups must stand under the root in the
        // order of the configuration.
        Assert.Equal(
            UIGroupConfig.UI_GROUPS.Select(definition => UIManager.GroupObjectPrefix + definition.Name),
            manager.Root.Transform.Children.Select(child => child.Name));
    }

    [Fact]
    public void The_fill_group_covers_the_whole_screen_and_the_others_the_safe_area()
    {
        var fill = Corners("BackGround-Fill");
        var popup = Corners("Popup");

        Assert.Equal((new Vector2(0, 0), new Vector2(1080, 1920)), fill);
        // The inset is taken off each side: 1080 - 20 = 1060 on the right and 1920 - 120 = 1800 at
        // the top.
        Assert.Equal((new Vector2(30, 60), new Vector2(1060, 1800)), popup);
    }

    [Fact]
    public void The_inset_is_in_layout_units_and_follows_a_new_window_size_and_safe_area()
    {
        world.ScreenSize = new Vector2(540, 960);
        layout.SafeAreaInset = new SafeAreaInset(Left: 0, Bottom: 30, Right: 0, Top: 60);
        world.RunFrame(0.016);
        world.RunFrame(0.016);

        Assert.Equal((new Vector2(0, 30), new Vector2(540, 900)), Corners("Base"));
        // The window is half the size of the first one, so a layout unit covers half a pixel and
        // the 30 pixel inset becomes an offset of 60 units.
        Assert.Equal(new Vector2(0, 60), ((RectTransform)GroupObject("Base").Transform).OffsetMin);
        Assert.Equal((new Vector2(0, 0), new Vector2(540, 960)), Corners("BackGround-Fill"));
    }

    /// <summary>
    /// The helper keeps the manager in static state, which would otherwise carry over to the next
    /// test.
    /// </summary>
    public void Dispose() => UIFormHelper.ResetManager();

    private GameObject GroupObject(string group) => manager.GetUIGroup(group)!.Helper.GameObject;

    /// <summary>The lower left and upper right corners of a group in screen pixels.</summary>
    private (Vector2 LowerLeft, Vector2 UpperRight) Corners(string group)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)GroupObject(group).Transform).GetWorldCorners(corners);
        // GetWorldCorners goes round from the lower left, so index 0 is the lower left corner and
        // index 2 the upper right.
        return (Round(corners[0]), Round(corners[2]));
    }

    /// <summary>
    /// Scaling leaves small float errors; two decimals let the tests compare corners exactly.
    /// </summary>
    private static Vector2 Round(Vector3 point) => new(MathF.Round(point.X, 2), MathF.Round(point.Y, 2));
}
