/*
 * Tests how the event system turns pointer input into hits and handler calls, and how
 * MirroredFingerInput produces a second finger. Tests lay out rectangles on a UIScene, then either
 * ask for the front object through Hit or queue input on scene.Input and call scene.Frame to
 * deliver it. Recorders write into one list, so the order of calls across objects can be compared.
 * Sizes are in canvas units but event positions are in screen pixels; scene.Screen converts at
 * half scale here, so (540, 960) becomes (270, 480).
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Input;

public class EventSystemTests
{
    private readonly UIScene scene = new();
    /// <summary>
    /// Shared by the recorders that Record adds, so entries from different objects keep their true
    /// order.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void Hits_go_front_to_back_later_siblings_and_children_first()
    {
        var back = Target("back", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var child = Target("child", back.Transform, new Vector2(100, 0), new Vector2(100, 100));
        var front = Target("front", scene.Root, new Vector2(150, 0), new Vector2(100, 100));
        scene.Frame();
        var centre = scene.Screen(540, 960);

        Assert.Same(back, Hit(centre));
        // Measured from the centre, child covers x 50 to 150 and front covers 100 to 200. At 90
        // only child and back are under the point, and the child wins over its parent.
        Assert.Same(child, Hit(centre + scene.Screen(90, 0)));
        // At 150 front is hit although child reaches up to that edge, because front is a later
        // sibling of child's parent.
        Assert.Same(front, Hit(centre + scene.Screen(150, 0)));
        Assert.Null(Hit(scene.Screen(10, 10)));
    }

    [Fact]
    public void Hits_pass_through_non_targets_and_groups_that_do_not_block()
    {
        var back = Target("back", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var overlay = Target("overlay", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var panel = Target("panel", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var inside = Target("inside", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        var centre = scene.Screen(540, 960);

        // No frame runs between these changes and the queries, so Raycast has to answer from the
        // current flags.
        overlay.GetComponent<Image>()!.raycastTarget = false;
        var group = panel.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // The overlay opts out by itself, while the group on panel takes out both panel and its
        // child inside, which leaves back as the only candidate.
        Assert.Same(back, Hit(centre));

        group.blocksRaycasts = true;
        Assert.Same(inside, Hit(centre));
        // With the group disabled and inside inactive, panel must still be hit in its own right,
        // ahead of back.
        group.Enabled = false;
        inside.SetActive(false);
        Assert.Same(panel, Hit(centre));
    }

    [Fact]
    public void An_alpha_threshold_lets_transparent_pixels_through()
    {
        var back = Target("back", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var shaped = Target("shaped", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var image = shaped.GetComponent<Image>()!;
        image.sprite = new HalfSprite();
        var centre = scene.Screen(540, 960);
        // The image is 400 wide, so 100 units left of the centre falls in the middle of the half
        // drawn from the clear pixel, and 100 right in the opaque half.
        var left = centre - scene.Screen(100, 0);
        var right = centre + scene.Screen(100, 0);

        Assert.Same(shaped, Hit(right));
        // Alpha is 0 on the left and 1 on the right, so a threshold of 0.5 rejects the left point
        // and lets it fall through to back.
        image.alphaHitTestMinimumThreshold = 0.5f;
        Assert.Same(back, Hit(left));
        Assert.Same(shaped, Hit(right));
    }

    [Fact]
    public void The_pressed_receiver_keeps_its_drags_and_release_when_the_pointer_leaves_it()
    {
        var dragged = Target("dragged", scene.Root, Vector2.Zero, new Vector2(100, 100));
        var other = Target("other", scene.Root, new Vector2(300, 0), new Vector2(100, 100));
        Record(dragged);
        Record(other);
        scene.Frame();
        var start = ScriptedInput.CentreOf(dragged);
        var end = ScriptedInput.CentreOf(other);

        // The 4 pixel move is too short to start a drag and the move to 20 starts it. The first
        // drag entry therefore has a delta of 16, counted from the previous move and not from the
        // press.
        scene.Input.Press(dragged).MoveTo(start + new Vector2(4, 0)).MoveTo(start + new Vector2(20, 0)).MoveTo(end).Release(end);
        scene.Frame();

        // The other object gets only an enter: drag, up and end stay with the pressed object, and
        // no click follows as the release is elsewhere. Exit and enter come before the drag of the
        // same move.
        Assert.Equal(
        [
            "dragged:enter", "dragged:down", "dragged:begin", $"dragged:drag {start.X + 20},{start.Y} d16,0",
            "dragged:exit", "other:enter", $"dragged:drag {end.X},{end.Y} d{end.X - start.X - 20},0", "dragged:up", "dragged:end",
        ], log);
        // PressPosition stays at the point of the press through the later moves.
        Assert.Equal(start, dragged.GetComponent<PointerRecorder>()!.Last!.PressPosition);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_receiver_and_reaches_the_nearest_handler()
    {
        var button = Target("button", scene.Root, Vector2.Zero, new Vector2(200, 100));
        var icon = Target("icon", button.Transform, Vector2.Zero, new Vector2(50, 50));
        // Only the button has a recorder, so events on the icon must climb to its parent to be
        // logged.
        Record(button);
        scene.Frame();

        scene.Input.Tap(icon);
        scene.Frame();
        scene.Input.Press(icon).MoveTo(scene.Screen(10, 10)).Release(scene.Screen(10, 10));
        scene.Frame();

        // The pointer is still over the button after the tap, so the second press logs no new
        // enter. The move goes from (270, 480) to (5, 5), hence the delta -265,-475, and the
        // release outside gives no click.
        Assert.Equal(
            ["button:enter", "button:down", "button:up", "button:click", "button:down", "button:exit", "button:begin", "button:drag 5,5 d-265,-475", "button:up", "button:end"],
            log);
    }

    [Fact]
    public void Sliding_a_pressed_pointer_across_buttons_moves_enter_exit_and_the_pressed_look()
    {
        var first = scene.Widget<Image>("first", scene.Root, new Vector2(-150, 0), new Vector2(200, 200));
        var second = scene.Widget<Image>("second", scene.Root, new Vector2(150, 0), new Vector2(200, 200));
        var firstButton = first.GameObject.AddComponent<Button>();
        var secondButton = second.GameObject.AddComponent<Button>();
        Record(first.GameObject);
        Record(second.GameObject);
        var clicks = 0;
        firstButton.onClick.AddListener(() => clicks++);
        secondButton.onClick.AddListener(() => clicks++);
        scene.Frame();

        scene.Input.Press(first.GameObject);
        scene.Frame();
        Assert.Equal(SelectableState.Pressed, firstButton.State);
        Assert.Equal(firstButton.pressedColor, first.StateTint);

        scene.Input.MoveTo(second.GameObject);
        scene.Frame();
        // The second button is only highlighted, since the press belongs to the first.
        Assert.Equal((SelectableState.Normal, SelectableState.Highlighted), (firstButton.State, secondButton.State));

        scene.Input.MoveTo(first.GameObject).Release(first.GameObject);
        scene.Frame();
        // The recorders take drags too, so the log is cut down to enter and exit entries.
        Assert.Equal(["first:enter", "first:exit", "second:enter", "second:exit", "first:enter"], log.Where(e => e.Contains("enter") || e.Contains("exit")));
        // Coming back before the release still counts as a click, and the pointer resting there
        // leaves the button highlighted.
        Assert.Equal((1, SelectableState.Highlighted), (clicks, firstButton.State));
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_click_of_the_button_pressed_inside_it()
    {
        var view = scene.Widget<Image>("view", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content is 1200 high in a view of 400, so there is room to scroll.
        var content = scene.Rect("content", view.Transform, Vector2.Zero, new Vector2(400, 1200));
        scroll.content = content;
        var item = scene.Widget<Image>("item", content, Vector2.Zero, new Vector2(300, 100));
        var button = item.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.Frame();

        var start = ScriptedInput.CentreOf(item.GameObject);
        // The 60 pixels are 120 canvas units. The drag goes to the ScrollRect above the button,
        // which has no drag handler of its own here.
        scene.Input.Press(start).MoveInSteps(start, start + new Vector2(0, 60), 3).Release(start + new Vector2(0, 60));
        scene.Frame();

        Assert.Equal(0, clicks);
        // A lower bound rather than the exact travel, because the first part of the move may be
        // spent before the drag begins.
        Assert.True(content.AnchoredPosition.Y > 50, $"content at {content.AnchoredPosition}");
        Assert.NotEqual(SelectableState.Pressed, button.State);
    }

    [Fact]
    public void Pointers_are_followed_separately_and_the_last_position_is_kept()
    {
        var left = Target("left", scene.Root, new Vector2(-200, 0), new Vector2(100, 100));
        var right = Target("right", scene.Root, new Vector2(200, 0), new Vector2(100, 100));
        Record(left);
        Record(right);
        scene.Frame();

        // The second pointer is pressed and released while the first is held, so mixed-up state
        // between the two would change the log.
        scene.Input.Press(left, pointerId: 0).Press(right, pointerId: 3).Release(right, pointerId: 3).Release(left, pointerId: 0);
        scene.Frame();

        Assert.Equal(["left:enter", "left:down", "right:enter#3", "right:down#3", "right:up#3", "right:click#3", "left:up", "left:click"], log);
        // The position of pointer 3 can still be read after its release.
        Assert.True(scene.Events.TryGetPointerPosition(3, out var position));
        Assert.Equal(ScriptedInput.CentreOf(right), position);
        // The left release came last, so its position is the latest over all pointers.
        Assert.Equal(ScriptedInput.CentreOf(left), scene.Events.LastPointerPosition);
        Assert.False(scene.Events.IsPointerPressed(0));
    }

    [Fact]
    public void Disabled_handlers_and_inactive_objects_get_nothing()
    {
        var target = Target("target", scene.Root, Vector2.Zero, new Vector2(100, 100));
        var recorder = Record(target);
        Record(scene.Root.GameObject);
        scene.Frame();

        recorder.Enabled = false;
        scene.Input.Tap(target);
        scene.Frame();

        // The disabled recorder is skipped and the search goes on to the parent, so the root's
        // recorder gets the whole tap.
        Assert.Equal(["Canvas:enter", "Canvas:down", "Canvas:up", "Canvas:click"], log);
    }

    [Fact]
    public void A_raycaster_adds_candidates_in_hierarchy_order_and_the_wheel_scrolls_the_nearest_handler()
    {
        // A bare rectangle without an Image, so it can only be hit through the raycaster added
        // below.
        var shape = scene.Rect("shape", scene.Root, Vector2.Zero, new Vector2(100, 100)).GameObject;
        var cover = Target("cover", scene.Root, Vector2.Zero, new Vector2(100, 100));
        Record(shape);
        Record(cover);
        scene.Events.AddRaycaster(new FixedRaycaster(shape, cover));
        scene.Frame();

        // The raycaster adds shape before cover, yet cover wins: the place in the hierarchy
        // decides, not the order of adding.
        Assert.Same(cover, Hit(ScriptedInput.CentreOf(shape)));
        cover.SetActive(false);
        scene.Input.Scroll(ScriptedInput.CentreOf(shape), new Vector2(0, 2));
        scene.Frame();
        Assert.Equal(["shape:enter", "shape:scroll 2"], log);
    }

    [Fact]
    public void Holding_the_modifier_adds_a_mirrored_finger_around_the_pinch_centre()
    {
        var input = new ScriptedInput();
        var mirrored = new MirroredFingerInput(input, InputKey.LeftControl);
        var events = new List<InputEvent>();
        var screen = new Vector2(540, 960);

        // The pointer is at (200, 300) when the modifier goes down, and that becomes the centre.
        // The press at (250, 300) is mirrored to 2 * 200 - 250 = 150, and the move to (260, 320)
        // gives (140, 280).
        input.MoveTo(new Vector2(200, 300)).KeyDown(InputKey.LeftControl).Press(new Vector2(250, 300)).MoveTo(new Vector2(260, 320)).KeyUp(InputKey.LeftControl);
        mirrored.Poll(screen, events);
        // The pointer has left before the key goes down, so the centre is the middle of the
        // screen, (270, 480), and (100, 100) is mirrored to (440, 860).
        input.Leave(new Vector2(260, 320)).KeyDown(InputKey.LeftControl).Press(new Vector2(100, 100)).Release(new Vector2(100, 100));
        mirrored.Poll(screen, events);

        // The added finger has id 1; the filter leaves out the real pointer's own events.
        var second = events.Where(e => e.PointerId == 1).Select(e => (e.Kind, e.Position)).ToList();
        Assert.Equal(
        [
            (InputEventKind.PointerDown, new Vector2(150, 300)),
            (InputEventKind.PointerMove, new Vector2(140, 280)),
            (InputEventKind.PointerUp, new Vector2(140, 280)),
            (InputEventKind.PointerLeave, new Vector2(140, 280)),
            (InputEventKind.PointerDown, new Vector2(440, 860)),
            (InputEventKind.PointerUp, new Vector2(440, 860)),
            (InputEventKind.PointerLeave, new Vector2(440, 860)),
        ], second);
    }

    private GameObject Target(string name, Transform parent, Vector2 position, Vector2 size) =>
        scene.Widget<Image>(name, parent, position, size).GameObject;

    private PointerRecorder Record(GameObject target)
    {
        // A new recorder starts with a list of its own; it is swapped for the shared one before
        // any input is delivered.
        var recorder = target.AddComponent<PointerRecorder>();
        recorder.log = log;
        return recorder;
    }

    private GameObject? Hit(Vector2 point) => scene.Events.Raycast(scene.World, point);

    /// <summary>A 2 x 1 sprite whose left pixel is clear and right pixel opaque.</summary>
    private sealed class HalfSprite() : Sprite("test/half.png", new Vector2(2, 1))
    {
        private readonly Texture texture = new(2, 1, [0, 0, 0, 0, 255, 255, 255, 255], "test/half.png");

        /// <summary>
        /// Gives the same 2 x 1 texture for any requested size, so the two halves stay exact
        /// however large the image is.
        /// </summary>
        public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;
    }

    private sealed class FixedRaycaster(params GameObject[] targets) : IPointerRaycaster
    {
        public void Raycast(Vector2 screenPosition, ISet<GameObject> hits)
        {
            foreach (var target in targets)
            {
                // Inactive targets must be skipped here, or a hidden cover would still be offered
                // as a hit.
                if (target.ActiveInHierarchy && target.Transform is RectTransform rect && rect.ContainsScreenPoint(screenPosition))
                {
                    hits.Add(target);
                }
            }
        }
    }
}
