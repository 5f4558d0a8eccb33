/*
 * Checks how two successive lists of draw commands are compared to find what must be redrawn:
 * nothing, a few rectangles, or the whole picture. The theory builds the same frame twice, changes
 * the second through Apply, and compares the kind and the number of rectangles. Apply addresses
 * commands by their index in Frame, so reordering that list changes what the cases mean.
 */
using System.Numerics;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Tests.Platform;

public class FrameDamageTests
{
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly Texture Sprite = new(8, 8, new byte[8 * 8 * 4], "sprite");
    private static readonly Texture Other = new(8, 8, new byte[8 * 8 * 4], "other");

    private readonly List<RectangleF> parts = [];

    /// <summary>
    /// Each row gives the change, the expected kind by its enum name, and the number of rectangles.
    /// That number is zero for "Whole" too, as the kind alone says everything is damaged.
    /// </summary>
    public static TheoryData<string, string, int> Changes => new()
    {
        { "nothing", "None", 0 },
        { "a sprite drifting by a fraction of a pixel", "None", 0 },
        { "a sprite moved", "Parts", 1 },
        { "a sprite turned by a fraction of a degree", "Parts", 1 },
        { "another texture", "Parts", 1 },
        { "its texture redrawn", "Parts", 1 },
        { "two sprites far apart", "Parts", 2 },
        { "two sprites side by side", "Parts", 1 },
        { "a quad more", "Whole", 0 },
        { "a clip moved", "Whole", 0 },
        { "the background", "Whole", 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_damages_nothing_the_rectangles_round_what_moved_or_the_whole_picture(string change, string expected, int rectangles)
    {
        var shown = Frame();
        // Versions are noted before Apply runs, because both frames refer to the same texture
        // objects and a later look would give the current version. Commands without a texture
        // count as 0.
        var versions = shown.Select(command => command.Texture?.Version ?? 0).ToList();
        var next = Frame();
        Apply(change, next);

        var kind = FrameDamage.Between(shown, versions, next, Screen, parts);

        Assert.Equal(expected, kind.ToString());
        Assert.Equal(rectangles, parts.Count);
        if (change == "a sprite moved")
        {
            // Where it was (40..72) and where it is now (140..172), with the margin.
            Assert.Equal(new RectangleF(38, 38, 136, 36), parts[0]);
        }
    }

    [Fact]
    public void A_quad_turned_by_a_quarter_is_bounded_upright_round_its_turned_corners()
    {
        // A quarter turn swaps the half sizes, 20 by 5 becoming 5 by 20, so the quad covers x 95
        // to 105 and y 80 to 120 before the margin.
        var tall = Quad(new Vector2(100, 100), new Vector2(40, 10)) with { Rotation = 90 };

        var bounds = FrameDamage.Bounds(tall);

        Assert.Equal(100 - 5 - FrameDamage.Margin, bounds.X, 3);
        Assert.Equal(100 - 20 - FrameDamage.Margin, bounds.Y, 3);
        Assert.Equal(10 + (2 * FrameDamage.Margin), bounds.Width, 3);
        Assert.Equal(40 + (2 * FrameDamage.Margin), bounds.Height, 3);
    }

    /// <summary>A paper background, a clip with a sprite in it, and three more sprites.</summary>
    private static List<DrawCommand> Frame() =>
    [
        Quad(new Vector2(270, 480), new Vector2(540, 960)) with { Texture = null },
        new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = new RectangleF(0, 0, 540, 480) },
        Quad(new Vector2(56, 56), new Vector2(32, 32)),
        new DrawCommand { Kind = DrawCommandKind.PopClip, Clip = new RectangleF(0, 0, 540, 480) },
        Quad(new Vector2(300, 800), new Vector2(32, 32)),
        Quad(new Vector2(334, 800), new Vector2(32, 32)),
        Quad(new Vector2(56, 900), new Vector2(32, 32)),
    ];

    /// <summary>
    /// The pivot in the middle makes Position the centre: a 32-pixel sprite at 56 covers 40 to 72.
    /// </summary>
    private static DrawCommand Quad(Vector2 centre, Vector2 size) => new()
    {
        Kind = DrawCommandKind.Quad,
        Position = centre,
        Size = size,
        Pivot = new Vector2(0.5f, 0.5f),
        Color = Color.White,
        Texture = Sprite,
        Source = RectangleF.Unit,
    };

    private static void Apply(string change, List<DrawCommand> frame)
    {
        // A name without a case, such as "nothing", leaves the frame as it is, so a misspelt name
        // would silently test an unchanged frame.
        switch (change)
        {
            case "a sprite drifting by a fraction of a pixel":
                // Both shifts are well under a pixel and must count as no change, whereas a turn
                // of only 0.1 degrees must be noticed.
                frame[2] = frame[2] with { Position = frame[2].Position + new Vector2(0.2f, -0.3f) };
                break;
            case "a sprite moved":
                frame[2] = frame[2] with { Position = frame[2].Position + new Vector2(100, 0) };
                break;
            case "a sprite turned by a fraction of a degree":
                frame[2] = frame[2] with { Rotation = 0.1f };
                break;
            case "another texture":
                frame[2] = frame[2] with { Texture = Other };
                break;
            case "its texture redrawn":
                Other.WriteRegion(0, 0, 1, 1, new byte[4]);
                frame[2] = frame[2] with { Texture = Other };
                break;
            case "two sprites far apart":
                // These sprites sit at y 56 and 900, so their rectangles stay apart.
                frame[2] = frame[2] with { Color = Color.FromHex("#FF0000") };
                frame[6] = frame[6] with { Color = Color.FromHex("#FF0000") };
                break;
            case "two sprites side by side":
                // The sprites cover x 284 to 316 and 318 to 350. The margin of 2 makes them
                // overlap (282 to 318, 316 to 352), so one rectangle is expected.
                frame[4] = frame[4] with { Color = Color.FromHex("#FF0000") };
                frame[5] = frame[5] with { Color = Color.FromHex("#FF0000") };
                break;
            case "a quad more":
                // With a command added, the two lists no longer have the same length.
                frame.Add(Quad(new Vector2(10, 10), new Vector2(4, 4)));
                break;
            case "a clip moved":
                frame[1] = frame[1] with { Clip = new RectangleF(0, 10, 540, 480) };
                break;
            case "the background":
                // This quad covers the full 540 by 960 screen.
                frame[0] = frame[0] with { Color = Color.FromHex("#FFF6E5") };
                break;
        }
    }
}
