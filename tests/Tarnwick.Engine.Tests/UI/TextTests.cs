using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tests.Text;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;
using TextWidget = Tarnwick.Engine.UI.Text;

namespace Tarnwick.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class TextTests : IDisposable
{
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly TextSystem system;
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
        Assert.Equal(8, quads.Count);
        Assert.Equal(24, label.CurrentLayout!.PixelSize);
        Assert.All(quads, quad =>
        {
            Assert.Contains(quad.Texture, system.Engine.Atlas.Pages);
            Assert.Equal(label.color, quad.Color);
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
        Assert.Same(first, label.CurrentLayout);

        label.text = "Level 13";
        world.RunFrame(0.02);
        Assert.NotSame(first, label.CurrentLayout);

        var second = label.CurrentLayout;
        world.ScreenSize = new Vector2(1080, 1920);
        world.RunFrame(0.02);
        Assert.NotSame(second, label.CurrentLayout);
        Assert.Equal(48, label.CurrentLayout!.PixelSize);
    }

    [Fact]
    public void PreferredSizesAreInLayoutUnitsWhateverTheScale()
    {
        var label = Label("Select Level", new Vector2(200, 100));
        world.RunFrame(0.02);
        var (width, height) = (label.PreferredWidth, label.GetPreferredHeight(label.PreferredWidth / 2f));

        world.ScreenSize = new Vector2(1080, 1920);
        world.RunFrame(0.02);

        Assert.InRange(label.PreferredWidth, width * 0.95f, width * 1.05f);
        Assert.InRange(label.GetPreferredHeight(label.PreferredWidth / 2f), height * 0.95f, height * 1.05f);
        Assert.True(height > label.GetPreferredHeight(1000f) * 1.5f, "half the width wraps onto two lines");
    }

    [Fact]
    public void AContentSizeFitterSizesTheRectangleToTheText()
    {
        world.AddSystem(new LayoutSystem());
        var label = Label("Free Gift", new Vector2(10, 10));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;

        world.RunFrame(0.02);

        var size = label.RectTransform.Size;
        Assert.Equal(label.PreferredWidth, size.X, 3);
        Assert.Equal(label.GetPreferredHeight(size.X), size.Y, 3);
        Assert.True(label.CurrentLayout!.Fits);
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
        Assert.InRange(label.CurrentLayout.PixelSize, 10, 59);
    }

    [Fact]
    public void WithoutATextSystemNothingIsDrawnAndOneWarningSaysWhy()
    {
        var bare = new World();
        var label = bare.CreateObject("Txt_Title").AddComponent<TextWidget>();
        label.text = "Settings";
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
        system.Dispose();
        assets.Dispose();
    }

    private TextWidget Label(string text, Vector2 size)
    {
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        var label = world.CreateObject("label", canvas.Transform).AddComponent<TextWidget>();
        label.RectTransform.SizeDelta = size;
        label.text = text;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
