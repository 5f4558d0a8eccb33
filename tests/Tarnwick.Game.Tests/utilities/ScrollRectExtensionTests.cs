/*
 * Checks the geometry that finds a rectangle's centre and the scroll position that brings a list
 * item to the middle of the view. The constructor builds a vertical list whose numbers make the
 * expected positions easy to work out by hand, and the tests look items up by name.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.utilities;

public sealed class ScrollRectExtensionTests
{
    private readonly World world = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 400 x 400 view over a 400 x 2400 list that starts at the top, with 100-high items from the top down.</summary>
    public ScrollRectExtensionTests()
    {
        var view = world.CreateObject("Scroll").AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(400, 400);
        content = view.GameObject.CreateChild("Content").AddComponent<RectTransform>();
        // Anchored and pivoted at its top centre, with y growing upwards, so items further down
        // have more negative positions.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(400, 2400);
        for (var i = 0; i < 24; i++)
        {
            var item = content.GameObject.CreateChild("Item" + i).AddComponent<RectTransform>();
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
            item.Pivot = new Vector2(0f, 1f);
            item.SizeDelta = new Vector2(400, 100);
            // With the pivot at the item's top left corner, x = -200 lines it up with the
            // content's left edge.
            item.AnchoredPosition = new Vector2(-200, -100 * i);
        }

        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
    }

    [Fact]
    public void The_centre_of_a_rectangle_does_not_depend_on_its_pivot()
    {
        var item = (RectTransform)content.Find("Item3")!;
        var centre = ScrollRectExtension.ClearPivotOffset(item);

        // Moves the pivot to the opposite corner and the position by (400, -100), the item's width
        // and height, so the rectangle itself stays put.
        item.Pivot = new Vector2(1f, 0f);
        item.AnchoredPosition = new Vector2(200, -400);

        Assert.Equal(centre, ScrollRectExtension.ClearPivotOffset(item));
        // The view's top edge is at 200 and the centre of item 3 lies 350 below it, at -150.
        Assert.Equal(new Vector3(0, 200 - 350, 0), centre);
    }

    /// <summary>
    /// The list can scroll 2400 - 400 = 2000. Item 10 has its centre 1050 down, so the view's top
    /// goes to 850 and the position is 1 - 850 / 2000 = 0.575. Items near the ends are clamped to 1
    /// or 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 1f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, 10, 0.575f)]
    [InlineData(0.5f, 10, 0.575f)]
    [InlineData(1f, 23, 0f)]
    [InlineData(0f, 23, 0f)]
    public void Centring_an_item_gives_the_scroll_position_that_puts_it_in_the_middle_of_the_view(float start, int index, float expected)
    {
        scroll.VerticalNormalizedPosition = start;

        var position = ScrollRectExtension.CenterPoint(scroll, (RectTransform)content.Find("Item" + index)!);

        Assert.Equal(0f, position.X);
        Assert.Equal(expected, position.Y, 4);
        // Asking again from the new position must give the same answer, so the result does not
        // depend on the current scroll.
        scroll.VerticalNormalizedPosition = position.Y;
        var centred = ScrollRectExtension.CenterPoint(scroll, (RectTransform)content.Find("Item" + index)!);
        Assert.Equal(expected, centred.Y, 4);
    }
}
