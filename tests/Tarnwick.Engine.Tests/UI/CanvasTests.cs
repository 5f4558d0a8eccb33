/*
 * Checks how a canvas takes its scale and size from the window, and how nested canvases differ
 * from a root one. A root canvas is scaled by window height over 1920 and its width follows from
 * that, while a nested one keeps the rectangle its parent gives it. Most results are read after
 * scene.Frame, which is when a new window size or parent takes effect on the layout.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Scale is height / 1920 and canvas width is window width / scale. For 720 by 1600 that is
    /// 0.8333 and 864.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f)]
    [InlineData(540, 960, 0.5f, 1080f)]
    [InlineData(720, 1600, 0.8333333f, 864f)]
    [InlineData(1280, 1024, 0.5333333f, 2400f)]
    [InlineData(1170, 2532, 1.31875f, 887.20379f)]
    public void The_canvas_keeps_1920_units_of_height_and_follows_the_window_width(float width, float height, float scale, float canvasWidth)
    {
        var scene = new UIScene(width, height);
        scene.Frame();

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, scene.Root.Size.X, 2);
        Assert.Equal(1920f, scene.Root.Size.Y);
        Span<Vector3> corners = stackalloc Vector3[4];
        scene.Root.GetWorldCorners(corners);
        // Corner 2 is the one furthest from the origin, so in world space the canvas reaches
        // exactly to the window's width and height.
        Assert.Equal(new Vector3(width, height, 0), corners[2], new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void A_resized_window_refits_the_canvas_and_its_stretched_children()
    {
        var scene = new UIScene(540, 960);
        var bar = scene.Rect("bar", scene.Root, Vector2.Zero, new Vector2(0, 180));
        // Anchors at both ends of the top edge make the bar as wide as its parent plus its own 0,
        // and the pivot hangs it from that edge.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        scene.Frame();

        scene.World.ScreenSize = new Vector2(1200, 960);
        scene.Frame();

        // The height still gives a scale of 0.5, so 1200 pixels make 2400 units. The pivot lies at
        // the middle of the top edge, (600, 960) in pixels.
        Assert.Equal(2400f, bar.Size.X, 2);
        Assert.Equal(new Vector3(600, 960, 0), bar.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void The_safe_area_is_the_window_less_the_simulated_inset()
    {
        var scene = new UIScene(540, 960);
        Assert.Equal(new RectangleF(0, 0, 540, 960), scene.Canvas.SafeArea);

        scene.Layout.SafeAreaInset = new SafeAreaInset(10, 40, 20, 80);
        // The insets are left, bottom, right and top: 540 - 10 - 20 = 510 wide and 960 - 40 - 80 =
        // 840 high, starting at (10, 40).
        Assert.Equal(new RectangleF(10, 40, 510, 840), scene.Canvas.SafeArea);
    }

    [Fact]
    public void Nested_canvases_are_laid_out_by_their_parent_and_sort_among_their_siblings()
    {
        var scene = new UIScene(1080, 1920);
        // An order of -1 marks the canvas that does not override sorting. ToList at the end is
        // needed, since the lazy query would create the objects only when read, and again on each
        // read.
        var layers = new[] { ("Popup", 300), ("Background", 0), ("Base", 100), ("Plain", -1) }.Select(layer =>
        {
            var rect = scene.Rect(layer.Item1, scene.Root, Vector2.Zero, new Vector2(100, 100));
            var canvas = rect.GameObject.AddComponent<Canvas>();
            if (layer.Item2 >= 0)
            {
                canvas.overrideSorting = true;
                canvas.SortingOrder = layer.Item2;
            }

            return canvas;
        }).ToList();
        scene.Frame();

        // The siblings are reordered to 0, 100 and 300, and the canvas without an order of its own
        // stays last.
        Assert.Equal(["Background", "Base", "Popup", "Plain"], scene.Root.Children.Select(t => t.Name));
        Assert.All(layers, canvas => Assert.False(canvas.IsRootCanvas));
        Assert.Equal(new Vector2(100, 100), layers[0].RectTransform.SizeDelta);
        Assert.Equal(1f, layers[0].ScaleFactor);

        layers[1].SortingOrder = 400;
        // Setting the order re-sorts the siblings at once, with no frame in between.
        Assert.Equal(["Base", "Popup", "Background", "Plain"], scene.Root.Children.Select(t => t.Name));
    }

    [Fact]
    public void A_canvas_taken_out_of_another_fits_the_window_and_one_put_back_is_laid_out_again()
    {
        var scene = new UIScene(540, 960);
        var inner = scene.Rect("Inner", scene.Root, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Canvas>();
        scene.Frame();

        inner.Transform.SetParent(null);
        scene.Frame();
        // Without a parent the canvas is a root: 960 / 1920 = 0.5, and 540 / 0.5 = 1080 units of
        // width.
        Assert.Equal((0.5f, new Vector2(1080, 1920)), (inner.ScaleFactor, inner.RectTransform.Size));

        inner.Transform.SetParent(scene.Root, worldPositionStays: false);
        inner.RectTransform.LocalScale = Vector3.One;
        // As a root the canvas had taken the window's size, so its rectangle is set again. The
        // window then changes as well, to show that it no longer follows it.
        inner.RectTransform.SizeDelta = new Vector2(100, 100);
        scene.World.ScreenSize = new Vector2(1080, 1920);
        scene.Frame();
        Assert.Equal((1f, new Vector2(100, 100)), (inner.ScaleFactor, inner.RectTransform.Size));
    }
}
