using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// A level of 20 draggable pictures (each kept in a six-point range, with a follower) and 10 area checks, in the
/// game's world (input through the mirrored finger, physics, layout, text, the hidden debug overlay), on a
/// 540 x 960 screen. While one object is dragged, a frame is one pointer move through the event system, the drag
/// step, layout and the draw list (no renderer); a drop check asks the group of ten areas about the dragged object.
/// </summary>
[MemoryDiagnoser]
public class DragLevelBenchmarks
{
    private static readonly Vector2[] Range = [new(-200, -200), new(600, -200), new(600, 200), new(200, 200), new(200, 600), new(-200, 600)];

    private readonly ScriptedInput input = new();
    private AssetDatabase assets = null!;
    private World world = null!;
    private GameLogicTriggerCheckAreaGroup areas = null!;
    private Transform dragged = null!;
    private Vector2 start;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        world = GameWorld.Create(input, new SilentAudioDevice(), assets, default);
        world.ScreenSize = new Vector2(540, 960);
        MechanicsDebugOverlay.Install(world, visible: false);
        var level = world.CreateObject("Level").AddComponent<Canvas>().RectTransform;
        var star = assets.LoadSprite("sprites/demo/star.svg");
        for (var i = 0; i < 20; i++)
        {
            var piece = Picture(level, $"Piece{i}", new Vector2(140 + (i % 5 * 200), 300 + (i / 5 * 200)), star);
            var follower = Picture(level, $"Shadow{i}", new Vector2(140 + (i % 5 * 200), 260 + (i / 5 * 200)), star);
            follower.GetComponent<Image>()!.raycastTarget = false;
            piece.SetActive(false);
            var drag = piece.AddComponent<GameLogicMouseDragMove>();
            drag.revertLocation = false;
            drag.dragRange = [.. Range];
            drag.followList.Add(follower.Transform);
            piece.SetActive(true);
        }

        areas = world.CreateObject("Baskets", level).AddComponent<GameLogicTriggerCheckAreaGroup>();
        var card = assets.LoadSprite("sprites/ui/card.svg");
        for (var i = 0; i < 10; i++)
        {
            var basket = Picture(areas.Transform, $"Basket{i}", new Vector2(140 + (i % 5 * 200), 1300 + (i / 5 * 250)), card);
            basket.SetActive(false);
            basket.AddComponent<GameLogicTriggerCheckArea>().size = new Vector2(180, 180);
            basket.SetActive(true);
        }

        world.RunFrame(1d / 60d);
        dragged = world.Find("Level/Piece7")!.Transform;
        start = ScriptedInput.CentreOf(dragged.GameObject);
        input.Press(start).MoveTo(start + new Vector2(30, 0));
        for (var i = 0; i < 120; i++)
        {
            DragFrame();
        }
    }

    /// <summary>One frame of the running level while the finger drags one object.</summary>
    [Benchmark]
    public void DragFrame()
    {
        frame++;
        input.MoveTo(start + new Vector2(40 + (frame % 2 * 20), frame % 3 * 10));
        world.RunFrame(1d / 60d);
    }

    /// <summary>The same level with the finger resting: what the drag adds to a frame.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrame() => world.RunFrame(1d / 60d);

    /// <summary>The drop: ten area checks asked about the dragged object.</summary>
    [Benchmark]
    public void DropCheck() => areas.Trigger(dragged);

    [GlobalCleanup]
    public void Cleanup()
    {
        var moved = Vector2.Distance(new Vector2(dragged.Position.X, dragged.Position.Y), start);
        assets.Dispose();
        if (moved < 1f)
        {
            throw new InvalidOperationException("the dragged object did not move: the frames did not drag it");
        }
    }

    private GameObject Picture(Transform parent, string name, Vector2 at, Sprite sprite)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(160, 160);
        rect.GameObject.AddComponent<Image>().sprite = sprite;
        return rect.GameObject;
    }
}
