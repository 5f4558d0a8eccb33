/*
 * Checks how a ScrollRect moves its content through the normalized position, drags, the wheel and
 * inertia. The constructor builds the same vertical list for every test, and xUnit creates a new
 * instance per test, so scroll state does not carry over. Input is queued on the scene and takes
 * effect when Frame runs, so assertions follow a frame. An anchored Y of 0 shows the top of the
 * list and 800 shows its end.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class ScrollRectTests
{
    private readonly UIScene scene = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        // A 400 x 400 view over a 400 x 1200 list whose top starts at the view's top.
        var view = scene.Widget<Image>("view", scene.Root, Vector2.Zero, new Vector2(400, 400));
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        content = scene.Rect("content", view.Transform, Vector2.Zero, new Vector2(400, 1200));
        // Anchor and pivot both sit on a top edge, so the anchored Y is directly the distance
        // scrolled.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        scene.Frame();
    }

    /// <summary>
    /// The travel is 1200 - 400 = 800, and 1 means the top, so 0.25 gives (1 - 0.25) * 800 = 600.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(-3f, 800f)]
    [InlineData(7f, 0f)]
    public void The_normalized_position_maps_to_the_content_offset_and_is_clamped(float normalized, float contentY)
    {
        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_drag_stops_at_the_edge_and_the_wheel_moves_by_its_sensitivity()
    {
        scroll.movementType = ScrollMovement.Clamped;
        var centre = ScriptedInput.CentreOf(scroll.GameObject);
        // The list starts at its top, so pulling down by 300 has nowhere to go and the offset must
        // stay at 0.
        scene.Input.Press(centre).MoveInSteps(centre, centre - new Vector2(0, 300), 5).Release(centre - new Vector2(0, 300));
        scene.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        scene.Input.Scroll(centre, new Vector2(0, -2));
        scene.Frame();
        Assert.Equal(2 * scroll.scrollSensitivity, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void An_elastic_pull_past_the_edge_gives_less_than_the_finger_and_springs_back()
    {
        var centre = ScriptedInput.CentreOf(scroll.GameObject);
        var pull = centre - new Vector2(0, 100);
        scene.Input.Press(centre).MoveInSteps(centre, pull, 4);
        scene.Frame();
        var stretched = content.AnchoredPosition.Y;
        // A negative offset means the list's top has been pulled below the view's top, which
        // Clamped movement would not allow.
        Assert.InRange(stretched, -199f, -1f);

        scene.Input.Release(pull);
        scene.Frame(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_keeps_gliding_after_the_release_and_slows_down()
    {
        // Starting halfway, at offset 400, leaves room to glide without meeting an edge that would
        // disturb the speed.
        scroll.VerticalNormalizedPosition = 0.5f;
        var centre = ScriptedInput.CentreOf(scroll.GameObject);
        scene.Input.Press(centre);
        scene.Frame();
        // A frame runs after every move, so the drag is spread over time and gives the scroller a
        // velocity to keep.
        for (var i = 1; i <= 4; i++)
        {
            scene.Input.MoveTo(centre + new Vector2(0, 20 * i));
            scene.Frame();
        }

        scene.Input.Release(centre + new Vector2(0, 80));
        scene.Frame();
        var released = content.AnchoredPosition.Y;
        // Position and speed are read one frame after the release, as the baseline for the ten
        // gliding frames.
        var speed = scroll.Velocity.Y;
        scene.Frame(10);

        Assert.True(content.AnchoredPosition.Y > released, "the content glides on");
        Assert.InRange(scroll.Velocity.Y, 0f, speed);
    }
}
