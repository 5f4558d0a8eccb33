/*
 * Checks two widgets of a level: a filter that limits taps on an image to its opaque pixels, and a
 * component that swaps an image's sprite. For the filter, two equal pictures are stacked at Centre
 * and only the front one is filtered, so the name in the log tells whether a press was taken or
 * fell through. The nested sprite paints its own small texture, which gives known opaque and
 * transparent places without an asset file.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class LevelWidgetTests : IDisposable
{
    private static readonly Vector2 Centre = new(500, 500);

    private readonly MechanicsScene scene = new();
    private readonly List<string> log = [];

    /// <summary>
    /// The picture spans 450 to 550, so a pixel is 10 units wide. (475, 525) falls in column 2, row
    /// 2, which is opaque; (452, 548) falls in column 0, row 0, on the border. The unfiltered back
    /// image takes presses even where its own picture is transparent.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "front")]
    [InlineData(475, 525, "front")]
    [InlineData(520, 480, "back")] // the hole
    [InlineData(452, 548, "back")] // the transparent border
    public void Taps_on_a_filtered_image_count_only_on_its_opaque_pixels(float x, float y, string hit)
    {
        Tappable("back", new RingSprite());
        var front = Tappable("front", new RingSprite());
        MechanicsScene.Add<FilterAlphaButton>(front);
        scene.Frame();

        scene.Input.Press(new Vector2(x, y)).Release(new Vector2(x, y));
        scene.Frame();

        Assert.Equal([hit], log);
        Assert.Empty(scene.Warnings);
    }

    [Fact]
    public void An_image_without_pixels_to_read_stays_tappable_on_its_whole_rectangle_with_one_warning()
    {
        Tappable("back", new RingSprite());
        var front = Tappable("front", sprite: null);
        MechanicsScene.Add<FilterAlphaButton>(front);
        // Three frames show that the warning is given once and not repeated per frame. The tap
        // then uses the place that is a hole in the ring picture, where a working filter would let
        // it through.
        scene.Frame(3);

        scene.Input.Press(new Vector2(520, 480)).Release(new Vector2(520, 480));
        scene.Frame();

        Assert.Equal(["front"], log);
        Assert.Equal(["[app] warning: [FilterAlphaButton#Start] [没有开启读取写入功能,front]"], scene.Warnings);
    }

    [Fact]
    public void A_picture_swap_sets_the_targets_sprite()
    {
        var image = Tappable("Sky", new RingSprite()).GetComponent<Image>()!;
        var swap = MechanicsScene.Add<PatchSetImage>(scene.Marker("Swap", Vector2.Zero), p => p.target = image);
        var night = new RingSprite();

        swap.SetImage(night);

        Assert.Same(night, image.sprite);
    }

    /// <summary>
    /// The down event writes the object's name, so one press adds one entry that identifies the
    /// image that received it.
    /// </summary>
    private Engine.Objects.GameObject Tappable(string name, Sprite? sprite)
    {
        var piece = scene.Piece(name, Centre, new Vector2(100, 100));
        piece.GetComponent<Image>()!.sprite = sprite;
        piece.AddComponent<GameLogicMouseDownUp>().downEvent.AddListener(() => log.Add(name));
        return piece;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A 10 x 10 picture, drawn 100 x 100 at (500, 500): opaque but for a border of one pixel and a 2 x 2 hole at
    /// columns and rows 6 and 7 (row 0 at the top), which covers screen x 510..530 and y 470..490.
    /// </summary>
    private sealed class RingSprite() : Sprite("test/ring.png", new Vector2(10, 10))
    {
        private readonly Texture texture = Paint();

        /// <summary>
        /// The requested size is ignored, so the texture stays 10 x 10 however large the image is
        /// drawn, and screen points have to be scaled down to its pixels.
        /// </summary>
        public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;

        private static Texture Paint()
        {
            var pixels = new byte[10 * 10 * 4];
            for (var y = 0; y < 10; y++)
            {
                for (var x = 0; x < 10; x++)
                {
                    var border = x == 0 || y == 0 || x == 9 || y == 9;
                    var hole = x is 6 or 7 && y is 6 or 7;
                    // A pixel takes four bytes, row by row, and the fourth is its opacity. Column
                    // 6, row 6 gives (66 * 4) + 3 = 267. The other bytes stay zero, as only
                    // opacity matters here.
                    pixels[(((y * 10) + x) * 4) + 3] = border || hole ? (byte)0 : (byte)255;
                }
            }

            return new Texture(10, 10, pixels, "test/ring.png");
        }
    }
}
