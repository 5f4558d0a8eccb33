/*
 * Checks the geometry of RectTransform: how anchors, pivot, anchored position and size delta
 * become a local position and a rectangle. Tests build small hierarchies in a World through Parent
 * and Child, change properties, and read the derived values back without running a frame. A root
 * made by Parent stays at the world origin, so the expected numbers can be worked out from its
 * size alone. Other tests cover world corners, reparenting, replacing a plain transform and
 * copying a template.
 */
using System.Numerics;
using System.Reflection;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Largest distance AssertNear lets pass, to absorb float rounding. Assertions that use
    /// Assert.Equal on vectors or rectangles demand exact values instead.
    /// </summary>
    private const float Precision = 1e-3f;
    private readonly World world = new();

    /// <summary>
    /// The size is the anchor span plus the size delta, and the local position is the pivot's point
    /// within that span plus the anchored position. In the last row the span is 500 x 250, so the
    /// size is 510 x 260; its lower left is at (-250, -125), and adding (1, 2) gives (-249, -123).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, RectangleF> Cases() => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> local position, rect (parent 1000 x 500, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new(10, 20), new(-50, -25, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(-500, -250, 1000, 500) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 40), new(-480, 220), new(0, -40, 100, 40) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), Vector2.Zero, new(-100, 80), Vector2.Zero, new(-450, 0, 900, 80) },
        { new(1, 0), new(1, 1), new(1, 0.5f), new(-5, 0), new(200, -100), new(495, 0), new(-200, -200, 200, 400) },
        { new(0.25f, 0.25f), new(0.75f, 0.75f), new(0, 0), new(1, 2), new(10, 10), new(-249, -123), new(0, 0, 510, 260) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 expectedLocal, RectangleF expectedRect)
    {
        var child = Child(Parent(new Vector2(1000, 500)));
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;

        AssertNear(expectedLocal, Flat(child.LocalPosition));
        Assert.Equal(expectedRect, child.Rect);
    }

    [Fact]
    public void Offsets_move_the_edges_against_stretched_anchors_and_read_back()
    {
        var child = Child(Parent(new Vector2(1000, 500)));
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        // The offsets are insets from the parent's edges: 1000 - 10 - 30 = 960 and 500 - 20 - 40 =
        // 440.
        Assert.Equal(new Vector2(960, 440), child.Size);
        // The edges lie at -490 and 470 across and at -230 and 210 up, so the centred pivot is at
        // -10 on both axes.
        AssertNear(new Vector2(-10, -10), Flat(child.LocalPosition));
        AssertNear(new Vector2(10, 20), child.OffsetMin);
        AssertNear(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void Resizing_a_parent_moves_and_stretches_its_descendants()
    {
        var parent = Parent(new Vector2(400, 400));
        var middle = Child(parent);
        middle.AnchorMin = Vector2.Zero;
        middle.AnchorMax = Vector2.One;
        middle.SizeDelta = new Vector2(-100, -100);
        var leaf = Child(middle);
        leaf.AnchorMin = leaf.AnchorMax = Vector2.One;
        leaf.SizeDelta = new Vector2(10, 10);

        // Only the root is written. The new values must reach the leaf through the stretched
        // middle, whose size is 800 - 100 by 200 - 100.
        parent.SizeDelta = new Vector2(800, 200);

        Assert.Equal(new Vector2(700, 100), middle.Size);
        // The leaf is anchored to the middle's upper right corner, half of 700 x 100 away from its
        // pivot.
        AssertNear(new Vector2(350, 50), Flat(leaf.LocalPosition));
    }

    [Fact]
    public void World_corners_follow_scaled_and_nested_parents()
    {
        var canvas = world.CreateObject("canvas").AddComponent<RectTransform>();
        canvas.Pivot = Vector2.Zero;
        canvas.SizeDelta = new Vector2(1080, 1920);
        canvas.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var panel = Child(canvas);
        panel.SizeDelta = new Vector2(400, 200);
        // The scale of 2 cancels the canvas scale of 0.5, so one unit of the button is one unit in
        // world space.
        panel.LocalScale = new Vector3(2, 2, 1);
        var button = Child(panel);
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.SizeDelta = new Vector2(100, 50);

        // Corners are written clockwise from the lower left, so the span needs room for four and
        // the assertions depend on that order.
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);

        // The panel's centre sits at canvas (540, 960) = screen (270, 480); its lower left is 200 x 100 units away at scale 1.
        AssertNear(new Vector2(70, 380), Flat(corners[0]));
        AssertNear(new Vector2(70, 430), Flat(corners[1]));
        AssertNear(new Vector2(170, 430), Flat(corners[2]));
        AssertNear(new Vector2(170, 380), Flat(corners[3]));
        // The button covers 70 to 170 across and 380 to 430 up. The second point has a matching
        // height but lies left of the edge.
        Assert.True(button.ContainsScreenPoint(new Vector2(100, 400)));
        Assert.False(button.ContainsScreenPoint(new Vector2(60, 400)));
    }

    [Fact]
    public void Writing_the_world_position_moves_the_anchored_position_and_survives_a_parent_resize()
    {
        var parent = Parent(new Vector2(200, 200));
        var child = Child(parent);
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        // The anchor is at the parent's upper right corner, (100, 100), so the world position (90,
        // 80) must be stored as the anchored position (-10, -20).
        child.Position = new Vector3(90, 80, 0);
        Assert.Equal(new Vector2(-10, -20), child.AnchoredPosition);

        // The corner moves out to (200, 200). The stored offset is kept, which gives (190, 180)
        // rather than the world position written before.
        parent.SizeDelta = new Vector2(400, 400);
        AssertNear(new Vector2(190, 180), Flat(child.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_or_the_anchoring_as_asked()
    {
        var first = Parent(new Vector2(200, 200));
        var second = Child(first);
        second.SizeDelta = new Vector2(100, 100);
        second.AnchoredPosition = new Vector2(30, 0);
        var moved = Child(first);
        moved.AnchorMin = moved.AnchorMax = Vector2.One;

        moved.SetParent(second, worldPositionStays: true);
        AssertNear(new Vector2(100, 100), Flat(moved.Position));
        // The upper right corner of second is at (30 + 50, 50) = (80, 50), so staying at (100,
        // 100) needs an anchored position of (20, 50).
        AssertNear(new Vector2(20, 50), moved.AnchoredPosition);

        moved.SetParent(first, worldPositionStays: false);
        // This time the anchored position (20, 50) is kept and applied to first's corner at (100,
        // 100), so the world position changes.
        AssertNear(new Vector2(120, 150), Flat(moved.Position));
    }

    [Fact]
    public void Replacing_a_plain_transform_takes_its_position_as_the_anchored_position()
    {
        var parent = Parent(new Vector2(300, 300));
        parent.Pivot = Vector2.Zero;
        var plain = world.CreateObject("plain", parent);
        plain.Transform.LocalPosition = new Vector3(40, -25, 2);
        var rect = plain.AddComponent<RectTransform>();

        Assert.Same(rect, plain.Transform);
        Assert.Equal(new Vector2(40, -25), rect.AnchoredPosition);
        // The parent's pivot is its lower left corner, so the child's central anchor is at (150,
        // 150) and is added to the anchored position. Z bypasses the anchoring and stays 2.
        Assert.Equal(new Vector3(190, 125, 2), rect.LocalPosition);
    }

    [Fact]
    public void A_copy_lays_itself_out_from_fields_written_behind_the_properties()
    {
        var template = new GameObject("panel");
        template.AddComponent<RectTransform>();
        var child = template.CreateChild("bar");
        var bar = child.AddComponent<RectTransform>();
        // Writing the private fields skips whatever the property setters do, so the copy has to
        // work out its layout from the raw values.
        SetField(template.Transform, "sizeDelta", new Vector2(600, 300));
        SetField(bar, "anchorMin", new Vector2(0, 1));
        SetField(bar, "anchorMax", new Vector2(1, 1));
        SetField(bar, "pivot", new Vector2(0.5f, 1));
        SetField(bar, "sizeDelta", new Vector2(0, 50));
        SetField(bar, "anchoredPosition", new Vector2(0, -10));

        var copy = world.Instantiate(template, Parent(new Vector2(1000, 1000)));
        var copiedBar = (RectTransform)copy.Transform.GetChild(0);

        Assert.Equal(new RectangleF(-300, -50, 600, 50), copiedBar.Rect);
        // The bar hangs from the top of the 600 x 300 panel: 150 up to the edge, less the anchored
        // 10.
        AssertNear(new Vector2(0, 140), Flat(copiedBar.LocalPosition));
    }

    private RectTransform Parent(Vector2 size)
    {
        var parent = world.CreateObject("parent").AddComponent<RectTransform>();
        parent.SizeDelta = size;
        return parent;
    }

    /// <summary>
    /// The new child keeps the default centred anchors and pivot, on which the expected numbers of
    /// several tests rest.
    /// </summary>
    private RectTransform Child(Transform parent) => world.CreateObject("child", parent).AddComponent<RectTransform>();

    /// <summary>
    /// Fields are found by name, so renaming one in RectTransform compiles but makes GetField
    /// return null and the call throw.
    /// </summary>
    private static void SetField(object target, string name, Vector2 value) =>
        typeof(RectTransform).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Precision, $"expected {expected}, got {actual}");
}
