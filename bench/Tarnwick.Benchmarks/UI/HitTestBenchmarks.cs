using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Benchmarks.UI;

/// <summary>Finding the object under the pointer among 500 raycast targets in 25 panels of 20.</summary>
[MemoryDiagnoser]
public class HitTestBenchmarks
{
    private World world = null!;
    private EventSystem events = null!;
    private ScriptedInput input = null!;
    private Vector2 backPoint;
    private Vector2 emptyPoint;

    [Params(500)]
    public int TargetCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World { ScreenSize = new Vector2(1080, 1920) };
        input = new ScriptedInput();
        events = new EventSystem(input);
        world.AddSystem(events);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var panels = TargetCount / 20;
        for (var p = 0; p < panels; p++)
        {
            var panel = world.CreateObject($"panel{p}", canvas.RectTransform).AddComponent<RectTransform>();
            panel.SizeDelta = new Vector2(1000, 1800);
            for (var i = 0; i < 20; i++)
            {
                var target = world.CreateObject($"t{p}.{i}", panel).AddComponent<RectTransform>();
                target.SizeDelta = new Vector2(40, 40);
                target.AnchoredPosition = new Vector2(-480 + (p * 40), -860 + (i * 90));
                target.GameObject.AddComponent<Image>();
            }
        }

        // The first panel's first target sits behind everything else, so finding it walks the whole tree.
        backPoint = new Vector2(60, 100);
        emptyPoint = new Vector2(1070, 1910);
    }

    [Benchmark]
    public GameObject? HitBackMostTarget() => events.Raycast(world, backPoint);

    [Benchmark]
    public GameObject? MissEverything() => events.Raycast(world, emptyPoint);

    /// <summary>A press and release going through the whole event path (hit tests, enter, exit, click search).</summary>
    [Benchmark]
    public void TapThroughEventSystem()
    {
        input.Press(backPoint).Release(backPoint);
        events.OnInput(world);
    }
}
