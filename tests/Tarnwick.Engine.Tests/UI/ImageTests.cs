/*
 * Checks the quads an Image puts in the world's draw list: their geometry when sliced or
 * aspect-fitted, and the reuse of a finished drawing while nothing changes. Reuse is seen in two
 * ways, by equal quads from frame to frame and by a sprite that counts how often its texture is
 * asked for. After a change, the quads must also equal those of an image disabled and enabled
 * again, which draws from nothing.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no scene is shared. At 1080 by 1920 the
    /// canvas scale is 1, and units equal pixels.
    /// </summary>
    private readonly UIScene scene = new(1080, 1920);

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_edges_and_middle()
    {
        var image = scene.Widget<Image>("panel", scene.Root, Vector2.Zero, new Vector2(400, 200));
        image.sprite = new PlainSprite(new Vector2(100, 100));
        image.type = ImageType.Sliced;
        image.border = new Vector4(20, 30, 20, 30);
        scene.Frame();

        var quads = scene.World.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad && c.Texture is not null).ToList();
        Assert.Equal(9, quads.Count);
        // The first three quads are one row: two corners 20 wide and an edge of 400 - 20 - 20 =
        // 360.
        Assert.Equal([new(20, 30), new(360, 30), new(20, 30)], quads.Take(3).Select(q => q.Size));
        Assert.Equal(new Vector2(360, 140), quads[4].Size);
        // The middle is cut from the 100 by 100 sprite between its borders: it starts at 20 / 100
        // and 30 / 100 and spans 60 / 100 by 40 / 100.
        Assert.Equal(new RectangleF(0.2f, 0.3f, 0.6f, 0.4f), quads[4].Source);
        // A quad's position is its centre. The panel is centred on (540, 960), so its lower left
        // corner piece lies at 540 - 200 + 10 and 960 - 100 + 15.
        Assert.Equal(new Vector2(540 - 190, 960 - 85), quads[0].Position);
    }

    [Fact]
    public void Preserve_aspect_fits_and_centres_the_sprite_and_native_size_follows_it()
    {
        var image = scene.Widget<Image>("icon", scene.Root, Vector2.Zero, new Vector2(400, 100));
        image.sprite = new PlainSprite(new Vector2(50, 25));
        image.preserveAspect = true;
        scene.Frame();
        var quad = scene.World.DrawList.Commands.Single(c => c.Kind == DrawCommandKind.Quad && c.Texture is not null);
        // The 2:1 sprite fits a 400 by 100 box by the smaller factor, 100 / 25 = 4, and stays
        // centred.
        Assert.Equal((new Vector2(200, 100), new Vector2(540, 960)), (quad.Size, quad.Position));

        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 25), image.RectTransform.Size);
    }

    private sealed class PlainSprite(Vector2 size) : Sprite("test/plain.png", size)
    {
        private readonly Texture texture = new(1, 1, [255, 255, 255, 255], "test/plain.png");

        /// <summary>
        /// Counts the calls to GetTexture; a count that stands still means that frames were
        /// replayed and not drawn again.
        /// </summary>
        public int Asked { get; private set; }

        public override Texture GetTexture(int pixelWidth, int pixelHeight)
        {
            Asked++;
            return texture;
        }
    }

    /// <summary>
    /// Each name selects one case of the switch in the test below, and an unknown name throws
    /// there.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "parent moved", "parent turned", "parent scaled", "parent faded", "reparented", "window resized",
        "rectangle resized", "pivot moved", "colour", "state tint", "sprite", "sliced", "borders", "aspect kept",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_image_replays_its_drawing_and_a_change_draws_it_afresh(string change)
    {
        var panel = scene.Rect("panel", scene.Root, new Vector2(100, 50), new Vector2(600, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var other = scene.Rect("other", scene.Root, new Vector2(-200, -300), new Vector2(300, 300));
        var image = scene.Widget<Image>("icon", panel, new Vector2(20, 10), new Vector2(200, 100));
        var sprite = new PlainSprite(new Vector2(100, 100));
        image.sprite = sprite;
        image.border = new Vector4(10, 10, 10, 10);
        scene.Frame(2);
        // Quads copies the commands into a new list, so this snapshot outlasts the next frames.
        var still = Quads();
        var asked = sprite.Asked;
        scene.Frame(3);
        Assert.Equal(still, Quads());
        Assert.Equal(asked, sprite.Asked);

        // The switch only picks the change. It runs after the quads before it have been taken.
        Action apply = change switch
        {
            "parent moved" => () => panel.AnchoredPosition += new Vector2(5, 0),
            "parent turned" => () => panel.LocalEulerAngles = new Vector3(0, 0, 30),
            "parent scaled" => () => panel.LocalScale = new Vector3(2, 2, 1),
            "parent faded" => () => group.alpha = 0.5f,
            "reparented" => () => image.Transform.SetParent(other, worldPositionStays: false),
            "window resized" => () => scene.World.ScreenSize = new Vector2(600, 960),
            "rectangle resized" => () => image.RectTransform.SizeDelta = new Vector2(200, 150),
            "pivot moved" => () => image.RectTransform.Pivot = Vector2.Zero,
            "colour" => () => image.color = new Color(1, 0, 0),
            "state tint" => () => image.StateTint = new Color(0.5f, 0.5f, 0.5f),
            "sprite" => () => image.sprite = new PlainSprite(new Vector2(50, 100)),
            "sliced" => () => image.type = ImageType.Sliced,
            "borders" => () =>
            {
                // Borders show only on a sliced image. A frame is run first so that a sliced
                // drawing exists, and the new border then has to replace it.
                image.type = ImageType.Sliced;
                scene.Frame();
                image.border = new Vector4(30, 10, 10, 10);
            },
            "aspect kept" => () => image.preserveAspect = true,
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        var before = Quads();
        apply();
        scene.Frame();
        var changed = Quads();
        Assert.NotEqual(before, changed);
        scene.Frame();
        // The new drawing has to hold in the next frame too, when nothing has changed since.
        Assert.Equal(changed, Quads());

        // What a drawing from scratch gives: a disabled image keeps nothing.
        image.Enabled = false;
        image.Enabled = true;
        scene.Frame();
        Assert.Equal(Quads(), changed);
    }

    private List<DrawCommand> Quads() => [.. scene.World.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad)];

    [Fact]
    public void An_image_on_a_plain_root_object_gets_its_rectangle_on_waking_and_draws()
    {
        var world = new Tarnwick.Engine.Objects.World();
        var image = world.CreateObject("Loose").AddComponent<Image>();
        // The object was created without a rectangle. Adding the image has already given it a
        // RectTransform, before any frame has run.
        Assert.IsType<RectTransform>(image.Transform);

        world.RunFrame(1d / 60d);
        Assert.Single(world.DrawList.Commands);
    }
}
