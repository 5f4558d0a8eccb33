using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using AnimationPlayer = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick.Benchmarks.Animation;

/// <summary>
/// A frame of a world in which 200 objects each play a looping clip of four smooth curves (position x and y, scale x
/// and y) and one event per pass: the cost of sampling, blending and writing the members, and of the frame around it.
/// </summary>
[MemoryDiagnoser]
public class ClipSamplingBenchmarks
{
    private const string ClipText = """
        type: tarnwick-clip
        version: 1
        length: 1.2
        wrap: loop
        curves:
          - { component: Transform, member: localPosition.x, interpolation: smooth, keys: [ { time: 0, value: 0 }, { time: 0.6, value: 40 }, { time: 1.2, value: 0 } ] }
          - { component: Transform, member: localPosition.y, interpolation: smooth, keys: [ { time: 0, value: 0 }, { time: 0.3, value: 12 }, { time: 1.2, value: 0 } ] }
          - { component: Transform, member: localScale.x, keys: [ { time: 0, value: 1 }, { time: 0.3, value: 1.12 }, { time: 0.6, value: 1 } ] }
          - { component: Transform, member: localScale.y, keys: [ { time: 0, value: 1 }, { time: 0.3, value: 1.12 }, { time: 0.6, value: 1 } ] }
        events:
          - { time: 0.6, operation: Tick }
        """;

    private readonly World world = new();

    [Params(200)]
    public int PlayingClips { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var clip = ClipReader.Read("bench", ClipText, "clips/bench.yaml", path => throw new AssetLoadException(path, "no sprites here"));
        var root = world.CreateObject("root");
        for (var i = 0; i < PlayingClips; i++)
        {
            var animated = root.CreateChild("animated " + i);
            animated.AddComponent<TickCounter>();
            var player = animated.AddComponent<AnimationPlayer>();
            player.AddClip(clip);
            player.Play(clip.Name);
        }

        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(1d / 60d);
        }
    }

    [Benchmark]
    public void RunFrame() => world.RunFrame(1d / 60d);
}
