/*
 * Compares the commands of a frame drawn after a change with those of a frame whose walk is forced
 * by NoteDrawOrderChanged. Each case in ChangeTable alters one thing in a prepared Scene, and the
 * same test body runs them all. A separate test uses ChildAdder to alter the hierarchy in the
 * middle of drawing. Commands copies the world's draw list, so results of several frames can be
 * held side by side.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Drawing;

/// <summary>
/// A frame draws from the drawables kept from the last walk of the hierarchy; every change below must show in the
/// very next frame exactly as a fresh walk of the hierarchy draws it.
/// </summary>
public class DrawOrderTests
{
    /// <summary>
    /// Only the names are handed to xUnit, since strings can be listed as separate cases and
    /// delegates cannot; the test looks its action up again by name.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeTable.Keys];

    /// <summary>
    /// To cover a new kind of change, add an entry here. It must alter the drawn commands of the
    /// prepared scene, or the test's NotEqual check fails.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> ChangeTable = new()
    {
        ["an object deactivated"] = s => s.Left.GameObject.SetActive(false),
        ["an inactive object activated"] = s => s.Hidden.GameObject.SetActive(true),
        ["a parent deactivated"] = s => s.Panel.GameObject.SetActive(false),
        ["a graphic disabled"] = s => s.Right.Enabled = false,
        ["a disabled graphic enabled"] = s => s.Disabled.Enabled = true,
        ["siblings reordered"] = s => s.Right.Transform.SetAsFirstSibling(),
        ["a root reordered"] = s => s.Panel.Transform.SetAsLastSibling(),
        ["an object moved to another parent"] = s => s.Left.Transform.SetParent(s.Other.Transform, worldPositionStays: false),
        ["a child added"] = s => s.Image("new", s.Panel.Transform, new Color(0.5f, 0.5f, 0f)),
        ["a mask added to a drawn object"] = s => s.Panel.GameObject.AddComponent<RectMask>(),
        ["an object destroyed at once"] = s => EngineObject.DestroyImmediate(s.Left.GameObject),
        ["a graphic removed at once"] = s => EngineObject.DestroyImmediate(s.Right),
        ["a subtree held back"] = s => s.Panel.GameObject.IsHeldBack = true,
        ["a held back subtree let go"] = s => s.HeldBack.GameObject.IsHeldBack = false,
        ["a colour changed"] = s => s.Left.color = new Color(0f, 0f, 1f),
        ["an object moved"] = s => s.Right.RectTransform.AnchoredPosition += new Vector2(30f, 0f),
        ["a group added after the graphic on its object"] = s => s.Left.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f,
        ["a group's alpha changed"] = s => s.Group.alpha = 0.25f,
        ["a group disabled"] = s => s.Group.Enabled = false,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_a_fresh_walk_draws_it(string change)
    {
        var scene = new Scene();
        scene.Frame();
        // The second frame follows one with no change between them, so the baseline comes from a
        // settled scene that already has kept drawables.
        scene.Frame();
        var before = scene.Commands();

        ChangeTable[change](scene);
        scene.Frame();
        var drawn = scene.Commands();
        // Forces the next frame to walk the hierarchy afresh, which supplies the expected result.
        // It must come after drawn is taken, or the comparison would no longer test whether the
        // change was noticed by itself.
        scene.World.NoteDrawOrderChanged();
        scene.Frame();

        // Rules out a case that passes only because its change had no visible effect.
        Assert.NotEqual(before, drawn);
        Assert.Equal(scene.Commands(), drawn);
    }

    [Fact]
    public void A_drawable_that_changes_the_hierarchy_while_drawing_is_drawn_as_a_walk_would_in_that_frame()
    {
        var scene = new Scene();
        var adder = scene.Panel.GameObject.AddComponent<ChildAdder>();
        scene.Frame();
        var before = scene.Commands();
        // Set after the baseline frame, so the child is added during the draw of the next one.
        adder.AddOnNextDraw = true;
        scene.Frame();
        var drawn = scene.Commands();
        scene.World.NoteDrawOrderChanged();
        scene.Frame();

        Assert.Equal(scene.Commands(), drawn);
        // The new child must show in the very frame that created it, as exactly one extra command.
        Assert.Equal(before.Count + 1, drawn.Count);
    }

    /// <summary>A half-faded panel of five images (one inactive, one disabled, one held back) and another root.</summary>
    private sealed class Scene
    {
        private readonly UIScene ui = new();

        /// <summary>
        /// The panel's children are built in a fixed order, and Image places each by the number
        /// already there. Hidden, Disabled and HeldBack each start undrawn for a different reason,
        /// so that the table can bring each one back.
        /// </summary>
        public Scene()
        {
            Panel = ui.Widget<Image>("panel", ui.Root, Vector2.Zero, new Vector2(400f, 400f));
            Group = Panel.GameObject.AddComponent<CanvasGroup>();
            Group.alpha = 0.5f;
            Left = Image("left", Panel.Transform, new Color(1f, 0f, 0f));
            Right = Image("right", Panel.Transform, new Color(0f, 1f, 0f));
            Hidden = Image("hidden", Panel.Transform, new Color(0.2f, 0.2f, 0.2f));
            Hidden.GameObject.SetActive(false);
            Disabled = Image("disabled", Panel.Transform, new Color(0.4f, 0.4f, 0.4f));
            Disabled.Enabled = false;
            HeldBack = Image("held", Panel.Transform, new Color(0.6f, 0.6f, 0.6f));
            HeldBack.GameObject.IsHeldBack = true;
            Other = ui.Widget<Image>("other", ui.Root, new Vector2(0f, 300f), new Vector2(200f, 100f));
            Other.color = new Color(0f, 1f, 1f);
        }

        public World World => ui.World;

        public Image Panel { get; }

        public CanvasGroup Group { get; }

        public Image Left { get; }

        public Image Right { get; }

        public Image Hidden { get; }

        public Image Disabled { get; }

        public Image HeldBack { get; }

        public Image Other { get; }

        public Image Image(string name, Transform parent, Color color)
        {
            // ChildCount is read before the widget is created, so the first child sits at x -100,
            // the second at -60 and so on. With a width of 60 and a step of 40, neighbours overlap
            // by 20.
            var image = ui.Widget<Image>(name, parent, new Vector2(-100f + (parent.ChildCount * 40f), 0f), new Vector2(60f, 60f));
            image.color = color;
            return image;
        }

        public void Frame() => ui.Frame();

        /// <summary>
        /// Copies the commands into a new list, because the world's draw list is filled again by
        /// later frames.
        /// </summary>
        public List<DrawCommand> Commands() => [.. World.DrawList.Commands];
    }

    /// <summary>
    /// Sits on the panel and, when told to, creates an image below it from within its own Draw
    /// call, while the frame is still being drawn.
    /// </summary>
    private sealed class ChildAdder : Behaviour, IDrawable
    {
        public bool AddOnNextDraw { get; set; }

        public void Draw(DrawList drawList)
        {
            if (!AddOnNextDraw)
            {
                return;
            }

            // Cleared so that only one child is ever added; otherwise the reference frame would
            // add another and differ from the one under test.
            AddOnNextDraw = false;
            var child = World!.CreateObject("added", Transform).AddComponent<RectTransform>();
            child.SizeDelta = new Vector2(50f, 50f);
            child.GameObject.AddComponent<Image>();
        }
    }
}
