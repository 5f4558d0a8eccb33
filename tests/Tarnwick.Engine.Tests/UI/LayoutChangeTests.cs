/*
 * Checks when the layout system runs, by reading its Passes counter around frames. The constructor
 * builds and settles one list, and a test then makes a named change through Make and compares
 * Placement snapshots. A forced rebuild serves as the reference: if it moves nothing, the pass
 * before it was complete. The threading test uses ReadProbe callbacks to let a layout on another
 * thread end in the middle of this world's pass.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;
using TextWidget = Tarnwick.Engine.UI.Text;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>
/// The layout system lays out again when something layout reads changed, and only then: a list (a vertical group
/// with a size fitter) of a text, an image, a fixed-size element and a row (a nested horizontal group of two elements).
/// </summary>
public sealed class LayoutChangeTests : IDisposable
{
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly UIScene scene = new();
    private readonly RectTransform list;
    private readonly VerticalLayoutGroup group;
    private readonly TextWidget title;
    private readonly Image icon;
    private readonly LayoutElement gap;
    private readonly LayoutElement cell;
    /// <summary>
    /// Sits outside the list, directly under the root, so moving it touches nothing the list's
    /// groups place.
    /// </summary>
    private readonly RectTransform loose;

    public LayoutChangeTests()
    {
        scene.World.AddSystem(new TextSystem(assets));
        list = scene.Rect("list", scene.Root, Vector2.Zero, new Vector2(600, 0));
        group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.childControlWidth = group.childControlHeight = true;
        // Children keep their preferred heights and are not stretched, so a changed preference
        // shows up in the placement.
        group.childForceExpandHeight = false;
        // The list takes its height from its content, which is why it can be created with a height
        // of 0.
        list.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        title = scene.Widget<TextWidget>("title", list, Vector2.Zero, Vector2.One);
        title.text = "Levels";
        icon = scene.Widget<Image>("icon", list, Vector2.Zero, Vector2.One);
        icon.sprite = new PlainSprite(new Vector2(100, 80));
        gap = scene.Widget<LayoutElement>("gap", list, Vector2.Zero, Vector2.One);
        gap.preferredHeight = 50;
        var row = scene.Rect("row", list, Vector2.Zero, Vector2.One);
        var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowGroup.childControlWidth = rowGroup.childControlHeight = true;
        cell = scene.Widget<LayoutElement>("cell", row, Vector2.Zero, Vector2.One);
        // The taller of the row's two cells, 70 against 40, so raising it affects the row as well
        // as the cell.
        cell.preferredHeight = 70;
        scene.Widget<LayoutElement>("other", row, Vector2.Zero, Vector2.One).preferredHeight = 40;
        loose = scene.Widget<Image>("loose", scene.Root, new Vector2(0, 600), new Vector2(100, 100)).RectTransform;
        // Lets the first passes finish, so that a test counts only the passes it causes itself.
        scene.Frame(3);
    }

    public static TheoryData<string> Changes =>
    [
        "text", "font size", "sprite", "element size", "nested element size", "child hidden", "child added", "child moved",
        "text disabled", "group setting", "list width", "window size", "safe area",
    ];

    public void Dispose() => assets.Dispose();

    [Fact]
    public void A_still_frame_does_not_lay_out_and_moving_or_scaling_things_is_not_a_change()
    {
        // Passes only grows when a layout is run, so an equal count after five frames means none
        // was.
        var passes = scene.Layout.Passes;
        scene.Frame(5);
        Assert.Equal(passes, scene.Layout.Passes);

        // Position, scale and colour are changed on items inside and outside the list; none of
        // them is an input to layout.
        loose.AnchoredPosition += new Vector2(40, 0);
        list.AnchoredPosition += new Vector2(0, 30);
        icon.RectTransform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        icon.color = Color.FromHex("#3A2E24");
        scene.Frame(3);

        Assert.Equal(passes, scene.Layout.Passes);
        // The list started at zero, so this also shows that no layout put it back.
        Assert.Equal(new Vector2(0, 30), list.AnchoredPosition);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_layout_reads_lays_out_again_and_then_settles(string change)
    {
        var before = Placement();
        var passes = scene.Layout.Passes;

        Make(change);

        // A text lays out at a new scale only once the scale has held for a tenth of a second.
        scene.Frame(change == "window size" ? 8 : 1);

        // More than one pass is allowed, since one change may take several to settle.
        Assert.True(scene.Layout.Passes > passes, $"no layout pass after the {change} changed");
        var laidOut = Placement();
        // Rebuilding everything by force must leave each rectangle where it was; a difference
        // would mean that the automatic pass had missed something.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(Placement(), laidOut);
        // These two act on the window and not on the list, so the list's placement need not
        // differ; only the pass itself is required.
        if (change is not ("window size" or "safe area"))
        {
            Assert.NotEqual(before, laidOut);
        }

        // Two frames are left for follow-up passes, after which three more must add none. This
        // catches a layout that keeps triggering itself.
        scene.Frame(2);
        var settled = scene.Layout.Passes;
        scene.Frame(3);
        Assert.Equal(settled, scene.Layout.Passes);
    }

    /// <summary>
    /// A layout run on another thread (another world's pass, a rebuild off the main thread) ending while this world's
    /// pass reads its sources leaves the pass noting what it reads, so a later change to the nested row is still seen.
    /// </summary>
    [Fact]
    public void A_layout_ending_on_another_thread_during_a_pass_leaves_the_pass_watching_what_it_reads()
    {
        // A second scene with its own world, so the two threads share no objects, only whatever
        // the layout code itself shares.
        var otherScene = new UIScene();
        var otherList = otherScene.Rect("other list", otherScene.Root, Vector2.Zero, new Vector2(300, 0));
        var otherGroup = otherList.GameObject.AddComponent<VerticalLayoutGroup>();
        otherGroup.childControlWidth = otherGroup.childControlHeight = true;
        var blocker = otherScene.Widget<ReadProbe>("blocker", otherList, Vector2.Zero, Vector2.One);
        var probe = scene.Widget<ReadProbe>("probe", list, Vector2.Zero, Vector2.One);
        // As first child the probe is read before the nested row, so the other layout ends while
        // the row's sources are still to be read.
        probe.Transform.SetAsFirstSibling();
        scene.Frame(3);

        // Changed spacing makes a pass due in the first of the four frames. A frame whose pass
        // does not read the probe is handled by the helper's own release.
        group.spacing = 20;
        for (var frame = 0; frame < 4; frame++)
        {
            FrameWhileALayoutEndsOnAnotherThread(probe, blocker, otherList);
        }

        var passes = scene.Layout.Passes;
        // The cell lies in the nested row, so this change is noticed only if the interrupted pass
        // went on recording what it read.
        cell.preferredHeight = 300;
        scene.Frame();

        Assert.True(scene.Layout.Passes > passes, "no layout pass after the nested element's size changed");
    }

    /// <summary>
    /// One frame run while another thread is inside its own rebuild of <paramref name="otherList"/>, held there until
    /// this frame's layout pass first reads <paramref name="probe"/> and then let finish, in the middle of the pass.
    /// </summary>
    private void FrameWhileALayoutEndsOnAnotherThread(ReadProbe probe, ReadProbe blocker, RectTransform otherList)
    {
        // One event reports that the other thread is inside its rebuild, the other lets it go on.
        // Both are disposed on return, so no callback may outlive this method.
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        blocker.OnRead = () =>
        {
            // Cleared on the first read, so later reads in the same rebuild do not wait again.
            blocker.OnRead = null;
            inside.Set();
            // The time limit keeps a failed test from hanging the other thread for good.
            release.Wait(TimeSpan.FromSeconds(10));
        };
        var other = new Thread(() => LayoutRebuilder.ForceRebuildLayoutImmediate(otherList));
        other.Start();
        Assert.True(inside.Wait(TimeSpan.FromSeconds(10)), "the other thread's rebuild never read its element");
        // Runs on this thread, from within its layout pass. Join returns only when the other
        // rebuild has ended completely, so that end falls in the middle of this pass.
        probe.OnRead = () =>
        {
            probe.OnRead = null;
            release.Set();
            other.Join();
        };

        scene.Frame();

        // Needed when no pass read the probe in this frame. If one did, the second Set and Join do
        // nothing more.
        release.Set();
        other.Join();
        // A callback left unused would otherwise fire in a later frame and set an event that is
        // already disposed.
        probe.OnRead = null;
    }

    /// <summary>
    /// Applies the change for one name from Changes and runs no frame, so the caller can count the
    /// passes that follow.
    /// </summary>
    private void Make(string change)
    {
        switch (change)
        {
            case "text":
                title.text = "All the levels of the first chapter, in the order they are played";
                break;
            case "font size":
                title.fontSize = 96;
                break;
            case "sprite":
                icon.sprite = new PlainSprite(new Vector2(100, 240));
                break;
            case "element size":
                gap.preferredHeight = 120;
                break;
            case "nested element size":
                cell.preferredHeight = 300;
                break;
            case "child hidden":
                icon.GameObject.SetActive(false);
                break;
            case "child added":
                scene.Widget<LayoutElement>("added", list, Vector2.Zero, Vector2.One).preferredHeight = 90;
                break;
            case "child moved":
                gap.Transform.SetAsFirstSibling();
                break;
            case "text disabled":
                title.Enabled = false;
                break;
            case "group setting":
                group.spacing = 40;
                break;
            case "list width":
                // Only the width is changed; the height is carried over because the size fitter
                // controls it.
                list.SizeDelta = new Vector2(300, list.SizeDelta.Y);
                break;
            case "window size":
                scene.World.ScreenSize = new Vector2(1080, 1920);
                break;
            case "safe area":
                scene.Layout.SafeAreaInset = new SafeAreaInset(0, 40, 0, 80);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }

    /// <summary>The size and place of the list and of everything in it.</summary>
    private List<(string Name, Vector2 Size, Vector3 Position)> Placement() =>
        list.GameObject.GetComponentsInChildren<RectTransform>().Select(r => (r.Name, r.Size, r.LocalPosition)).ToList();

    /// <summary>A layout element of fixed size that calls <see cref="OnRead"/> whenever layout reads it.</summary>
    private sealed class ReadProbe : Component, ILayoutElement
    {
        /// <summary>
        /// Called on whichever thread reads the element. A callback that blocks therefore holds
        /// that thread's layout in mid-read.
        /// </summary>
        public Action? OnRead { get; set; }

        public float PreferredWidth
        {
            get
            {
                OnRead?.Invoke();
                return 10f;
            }
        }

        /// <summary>
        /// The width is ignored; the height is 10 at any width, so the probe itself never gives
        /// layout a new value.
        /// </summary>
        public float GetPreferredHeight(float width)
        {
            OnRead?.Invoke();
            return 10f;
        }
    }

    /// <summary>
    /// Layout is affected by the size alone; the one-pixel texture is there for drawing, and the
    /// path is never varied.
    /// </summary>
    private sealed class PlainSprite(Vector2 size) : Sprite("test/plain.png", size)
    {
        private readonly Texture texture = new(1, 1, [255, 255, 255, 255], "test/plain.png");

        public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;
    }
}
