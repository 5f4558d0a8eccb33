using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Benchmarks.UI;

/// <summary>Laying out a scrolling list of 300 items (each an image with an icon) under a vertical group and a size fitter.</summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    private RectTransform list = null!;
    private World world = null!;
    private LayoutSystem layout = null!;

    [Params(300)]
    public int ItemCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World { ScreenSize = new Vector2(1080, 1920) };
        layout = new LayoutSystem();
        world.AddSystem(layout);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        list = world.CreateObject("list", canvas.RectTransform).AddComponent<RectTransform>();
        list.AnchorMin = new Vector2(0, 1);
        list.AnchorMax = Vector2.One;
        list.Pivot = new Vector2(0.5f, 1);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 12;
        group.childControlWidth = group.childControlHeight = true;
        group.childForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < ItemCount; i++)
        {
            var item = world.CreateObject($"item{i}", list).AddComponent<RectTransform>();
            item.GameObject.AddComponent<Image>();
            item.GameObject.AddComponent<LayoutElement>().preferredHeight = 100 + (i % 3 * 20);
            world.CreateObject("icon", item).AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        }
    }

    /// <summary>The layout system's pass before drawing when everything is already in place (the per-frame cost of a still list).</summary>
    [Benchmark]
    public void FramePassUnchanged() => layout.OnBeforeDraw(world);

    /// <summary>A forced rebuild, which also looks up the layout components under the list.</summary>
    [Benchmark]
    public void ForcedRebuildUnchanged() => LayoutRebuilder.ForceRebuildLayoutImmediate(list);

    /// <summary>A rebuild after the list's width changed, so every item moves and resizes.</summary>
    [Benchmark]
    public void RebuildAfterResize()
    {
        list.SizeDelta = new Vector2(list.SizeDelta.X == 0 ? -40 : 0, list.SizeDelta.Y);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
    }
}
