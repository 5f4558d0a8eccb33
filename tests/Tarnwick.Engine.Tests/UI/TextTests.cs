/*
 * Checks how the text widget lays out, draws, caches and measures its text. Labels are built on a
 * canvas shown at half scale, frames are run, and the tests then inspect the world's draw list and
 * the label's CurrentLayout. Two kinds of reuse are told apart: the identity of the layout object
 * shows whether text was laid out again, and equal quads show that the drawing is unchanged. The
 * asset database and text system are created for each test and released in Dispose; the test for a
 * missing text system uses a world of its own.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tests.Text;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;
using TextWidget = Tarnwick.Engine.UI.Text;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>
/// Sharing a collection keeps xUnit from running this class in parallel with others in it, which
/// matters for the test that counts logged warnings.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class TextTests : IDisposable
{
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly TextSystem system;
    /// <summary>
    /// Half of the 1080 x 1920 panel that Label builds, so one layout unit is half a pixel and the
    /// default font size comes out at 24 pixels.
    /// </summary>
    private readonly World world = new() { ScreenSize = new Vector2(540, 960) };

    public TextTests()
    {
        system = new TextSystem(assets);
        world.AddSystem(system);
    }

    [Fact]
    public void DrawsGlyphQuadsInsideItsRectangleAtTheOnScreenSize()
    {
        var label = Label("Hint 提示 힌트", new Vector2(600, 200));
        label.color = Color.FromHex("#3A2E24");

        world.RunFrame(0.02);

        var quads = world.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        // Four Latin letters, two Chinese characters and two Korean syllables; the spaces produce
        // no quads.
        Assert.Equal(8, quads.Count);
        Assert.Equal(24, label.CurrentLayout!.PixelSize);
        Assert.All(quads, quad =>
        {
            Assert.Contains(quad.Texture, system.Engine.Atlas.Pages);
            Assert.Equal(label.color, quad.Color);
            // The 600 x 200 label covers 300 x 100 pixels around the screen centre (270, 480). The
            // extra 2 pixels allow for glyph quads reaching slightly over the edge.
            Assert.InRange(quad.Position.X, 270 - 150 - 2, 270 + 150);
            Assert.InRange(quad.Position.Y + quad.Size.Y, 480 - 50, 480 + 50 + 2);
        });
    }

    [Fact]
    public void AStaticLabelIsLaidOutOnceAndAgainWhenItOrItsScaleChanges()
    {
        var label = Label("Level 12", new Vector2(600, 200));

        world.RunFrame(0.02);
        var first = label.CurrentLayout;
        world.RunFrame(0.02);
        // The same object, not merely an equal one, proves that the second frame did no layout
        // work.
        Assert.Same(first, label.CurrentLayout);

        label.text = "Level 13";
        world.RunFrame(0.02);
        Assert.NotSame(first, label.CurrentLayout);

        // A new scale is laid out at once it has held for a tenth of a second; until then the layout is stretched.
        var second = label.CurrentLayout;
        world.ScreenSize = new Vector2(1080, 1920);
        world.RunFrame(0.02);
        Assert.Same(second, label.CurrentLayout);
        // Six more frames of 0.02 s add 0.12 s, enough for the new scale to count as held.
        Frames(6);
        Assert.NotSame(second, label.CurrentLayout);
        Assert.Equal(48, label.CurrentLayout!.PixelSize);
    }

    /// <summary>
    /// Every name here needs an arm in the switch of the test below, otherwise that case throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "text", "colour", "font size", "alignment", "line spacing", "rich text", "parent moved", "parent turned",
        "parent faded", "rectangle resized", "pivot moved", "atlas grown", "window resized",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AStillLabelReplaysItsDrawingAndEveryChangeDrawsItAfresh(string change)
    {
        // The colour tag gives the rich text case something to change, and the mixed scripts put
        // glyphs of several alphabets into the replayed drawing.
        var label = Label("Hint <color=#FF0000>提示</color> Подсказка", new Vector2(400, 200));
        var panel = (RectTransform)label.Transform.Parent!;
        // The group is added before the first snapshot, so that the fading case measures only the
        // change of alpha.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        Frames(2);
        var still = Quads();
        var builds = label.CurrentLayout;
        world.RunFrame(0.02);
        Assert.Equal(still, Quads());
        Assert.Same(builds, label.CurrentLayout);

        // The change is only chosen here and runs later, after the atlas generation has been read.
        Action apply = change switch
        {
            "text" => () => label.text = "Hint",
            "colour" => () => label.color = new Color(0.2f, 0.4f, 0.6f),
            "font size" => () => label.fontSize = 40,
            "alignment" => () => label.alignment = TextAnchor.UpperRight,
            "line spacing" => () => label.lineSpacing = 1.5f,
            "rich text" => () => label.supportRichText = false,
            "parent moved" => () => panel.AnchoredPosition += new Vector2(5, 0),
            "parent turned" => () => panel.LocalEulerAngles = new Vector3(0, 0, 30),
            "parent faded" => () => group.alpha = 0.5f,
            "rectangle resized" => () => label.RectTransform.SizeDelta = new Vector2(300, 200),
            "pivot moved" => () => label.RectTransform.Pivot = Vector2.Zero,
            "atlas grown" => () => LabelUnder(panel, ManyGlyphs(), new Vector2(1000, 1000)).fontSize = 96,
            "window resized" => () => world.ScreenSize = new Vector2(1080, 1920),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        var generation = system.Engine.Atlas.Generation;
        apply();
        world.RunFrame(0.02);
        if (change == "atlas grown")
        {
            // The atlas grows as the new label draws, after this one.
            world.RunFrame(0.02);
        }

        // The atlas case adds a second label whose quads follow this one's. Cutting the list to
        // the old length keeps those extra quads from passing as a change.
        Assert.NotEqual(still, Quads().Take(still.Count));
        Assert.True(change != "atlas grown" || system.Engine.Atlas.Generation > generation, "the atlas did not grow");

        // Resizing the window first stretches the old layout, so the scale must hold before the
        // drawing can be expected to stay still.
        Frames(6);
        var changed = Quads();
        world.RunFrame(0.02);
        Assert.Equal(changed, Quads());

        // What a drawing from scratch gives: a disabled text keeps no drawing.
        label.Enabled = false;
        label.Enabled = true;
        world.RunFrame(0.02);
        // The replayed quads must match a fresh drawing; otherwise the kept one would have gone
        // stale without any frame showing it.
        Assert.Equal(changed, Quads());
    }

    [Fact]
    public void WhileItsScaleAnimatesALabelDrawsItsSettledLayoutStretchedAboutItsPivotAndLaysOutOnceTheScaleHolds()
    {
        var label = Label("Settings 設定 Настройки", new Vector2(500, 100));
        var panel = (RectTransform)label.Transform.Parent!;
        panel.AnchoredPosition = new Vector2(30, -40);
        world.RunFrame(0.02);
        var settled = label.CurrentLayout;
        var full = Quads();
        // The panel's offset (30, -40) is halved on screen to (15, -20). The label sits at the
        // panel's centre, so both share this pivot.
        var pivot = new Vector2(270 + 15, 480 - 20);

        // The scale differs from one frame to the next, so it never holds long enough for a new
        // layout, not even when passing through 1. The final 0.5 is the value held afterwards.
        foreach (var scale in new[] { 0.2f, 0.5f, 0.9f, 1.08f, 1.04f, 1f, 0.5f })
        {
            panel.LocalScale = new Vector3(scale, scale, 1f);
            world.RunFrame(1d / 60d);
            Assert.Same(settled, label.CurrentLayout);
            Assert.Equal(full.Count, Quads().Count);
            Assert.All(full.Zip(Quads()), pair =>
            {
                // At scale 0.5 a quad 100 pixels right of the pivot must be drawn 50 pixels right
                // of it, with half its size.
                Assert.Equal(pivot + ((pair.First.Position - pivot) * scale), pair.Second.Position, Near);
                Assert.Equal(pair.First.Size * scale, pair.Second.Size, Near);
            });
        }

        // Held at half size: laid out afresh at half the pixel size, in about the place the stretched drawing had.
        var stretched = Extent(Quads());
        Frames(6);
        Assert.NotSame(settled, label.CurrentLayout);
        // The settled 24 pixels become 12.
        Assert.Equal(settled!.PixelSize / 2, label.CurrentLayout!.PixelSize);
        var (low, high) = Extent(Quads());
        // Glyphs made for 12 pixels do not measure exactly half of those made for 24, so the outer
        // bounds may differ by up to 3 pixels.
        Assert.InRange(Vector2.Distance(low, stretched.Low), 0f, 3f);
        Assert.InRange(Vector2.Distance(high, stretched.High), 0f, 3f);
    }

    [Fact]
    public void ALabelPoppingInIsPreparedAndLaidOutAtItsRestingSizeOnlyOnce()
    {
        // This label gets the font loaded in advance and is moved away from the centre, so the
        // label under test does not meet a first load while it pops in.
        Label("its font loaded", new Vector2(500, 100)).RectTransform.AnchoredPosition = new Vector2(0, 400);
        world.RunFrame(0.02);
        var label = Label(string.Empty, new Vector2(500, 100));
        var panel = label.Transform.Parent!;
        var popIn = panel.GameObject.AddComponent<Tarnwick.Engine.Animation.Animation>();
        // The clip is expected to use no sprites; if the reader asks for one, the callback throws
        // and fails the test.
        popIn.clip = ClipReader.Read("pop_in", File.ReadAllText(Path.Combine(assets.ContentRoot, "clips/pop_in.yaml")), "clips/pop_in.yaml", path => throw new AssetLoadException(path, "no sprites here"));
        popIn.Play();
        world.RunFrame(1d / 60d);
        Assert.InRange(panel.LocalScale.X, 0f, 0.3f);
        // The panel is still under a third of its size, yet the request must already name the
        // resting 24 pixels, so that glyphs prepared now are the ones used later.
        Assert.Equal(24, label.RequestFor("Free Gift")?.Settings.PixelSize);
        label.text = "Free Gift";

        // Collects the distinct layouts seen over half a second of animation; Assert.Single then
        // fails if the label was laid out more than once.
        var layouts = new HashSet<TextLayout>();
        var glyphs = -1;
        for (var frame = 0; frame < 30; frame++)
        {
            world.RunFrame(1d / 60d);
            layouts.Add(label.CurrentLayout!);
            // Only the count after the first frame is kept. An equal count at the end shows that
            // no glyphs were added for the sizes in between.
            glyphs = frame == 0 ? system.Engine.Atlas.GlyphCount : glyphs;
        }

        Assert.Equal(1f, panel.LocalScale.X, 3);
        Assert.Equal(24, Assert.Single(layouts).PixelSize);
        Assert.Equal(glyphs, system.Engine.Atlas.GlyphCount);
    }

    private static readonly Func<Vector2, Vector2, bool> NearVectors = (a, b) => Vector2.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Closeness within a tolerance is not transitive, so no useful hash can agree with it; the
    /// constant 0 keeps equal vectors on equal hashes.
    /// </summary>
    private static IEqualityComparer<Vector2> Near => EqualityComparer<Vector2>.Create((a, b) => NearVectors(a, b), v => 0);

    /// <summary>
    /// Gives the box around all quads as its lowest and highest corners. The list must not be
    /// empty, because Min and Max throw on an empty sequence.
    /// </summary>
    private static (Vector2 Low, Vector2 High) Extent(List<DrawCommand> quads) =>
        (new Vector2(quads.Min(q => q.Position.X), quads.Min(q => q.Position.Y)),
            new Vector2(quads.Max(q => q.Position.X + q.Size.X), quads.Max(q => q.Position.Y + q.Size.Y)));

    /// <summary>
    /// 300 different characters starting at U+4E00, each of which fits in one char. Drawn at a
    /// large font size, they need more room than the atlas has.
    /// </summary>
    private static string ManyGlyphs() => string.Concat(Enumerable.Range(0x4E00, 300).Select(code => (char)code));

    /// <summary>
    /// Copies the commands into a new list, so a snapshot can still be compared after later frames
    /// have drawn.
    /// </summary>
    private List<DrawCommand> Quads() => [.. world.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad)];

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.RunFrame(0.02);
        }
    }

    [Fact]
    public void PreferredSizesAreInLayoutUnitsWhateverTheScale()
    {
        var label = Label("Select Level", new Vector2(200, 100));
        world.RunFrame(0.02);
        var (width, height) = (label.PreferredWidth, label.GetPreferredHeight(label.PreferredWidth / 2f));

        world.ScreenSize = new Vector2(1080, 1920);
        world.RunFrame(0.02);

        // Layout runs at 24 pixels before and 48 after, and glyph measures do not scale exactly,
        // hence the 5 percent allowance.
        Assert.InRange(label.PreferredWidth, width * 0.95f, width * 1.05f);
        Assert.InRange(label.GetPreferredHeight(label.PreferredWidth / 2f), height * 0.95f, height * 1.05f);
        Assert.True(height > label.GetPreferredHeight(1000f) * 1.5f, "half the width wraps onto two lines");
    }

    [Fact]
    public void AContentSizeFitterSizesTheRectangleToTheText()
    {
        // The constructor adds only the text system; without a layout system the fitter would
        // leave the rectangle at 10 x 10.
        world.AddSystem(new LayoutSystem());
        var label = Label("Free Gift", new Vector2(10, 10));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;

        world.RunFrame(0.02);

        var size = label.RectTransform.Size;
        Assert.Equal(label.PreferredWidth, size.X, 3);
        // The height depends on the width already fitted, so it is asked for at that width.
        Assert.Equal(label.GetPreferredHeight(size.X), size.Y, 3);
        Assert.True(label.CurrentLayout!.Fits);
        // A rectangle exactly as wide as the preferred width must not make the text wrap through
        // rounding.
        Assert.Equal(1, label.CurrentLayout.LineCount);
    }

    [Fact]
    public void BestFitChoosesASizeWithinTheLimits()
    {
        var label = Label("Datenschutzerklärung", new Vector2(300, 200));
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 120;

        world.RunFrame(0.02);

        Assert.True(label.CurrentLayout!.Fits);
        // The limits 20 and 120 are layout units, which is 10 to 60 pixels at half scale. Stopping
        // at 59 also proves that the long word was shrunk below the maximum.
        Assert.InRange(label.CurrentLayout.PixelSize, 10, 59);
    }

    [Fact]
    public void WithoutATextSystemNothingIsDrawnAndOneWarningSaysWhy()
    {
        var bare = new World();
        var label = bare.CreateObject("Txt_Title").AddComponent<TextWidget>();
        label.text = "Settings";
        // Two frames and one measurement all need the missing system, yet only one warning may
        // result, naming both the object and TextSystem.
        var warnings = LogCapture.During(() =>
        {
            bare.RunFrame(0.02);
            bare.RunFrame(0.02);
            Assert.Equal(0f, label.PreferredWidth);
        });

        Assert.Equal(0, bare.DrawList.Count);
        Assert.Single(warnings, message => message.Contains("Txt_Title", StringComparison.Ordinal) && message.Contains("TextSystem", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The text system was built on the asset database, so it goes first.
        system.Dispose();
        assets.Dispose();
    }

    /// <summary>A label in the middle of a panel filling a fresh canvas.</summary>
    private TextWidget Label(string text, Vector2 size)
    {
        // Every call makes its own canvas, so labels from separate calls share no parent whose
        // scale or position could affect both.
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        var panel = world.CreateObject("panel", canvas.Transform).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(1080, 1920);
        return LabelUnder(panel, text, size);
    }

    /// <summary>
    /// Adding the text widget also gives the object its RectTransform, so the size can be set
    /// straight away. The centred default is what the alignment case changes.
    /// </summary>
    private TextWidget LabelUnder(Transform parent, string text, Vector2 size)
    {
        var label = world.CreateObject("label", parent).AddComponent<TextWidget>();
        label.RectTransform.SizeDelta = size;
        label.text = text;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
