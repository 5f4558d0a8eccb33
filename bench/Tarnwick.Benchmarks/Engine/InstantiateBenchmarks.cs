using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Engine;

/// <summary>
/// Copying a 200-object template into a live world and starting it, as opening a level does. Each invocation also
/// destroys its copy, so the world stays the same size from one invocation to the next.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private readonly World world = new();
    private GameObject template = null!;

    [GlobalSetup]
    public void Setup() => template = SceneBuilder.BuildTree(new GameObject("level"), 200);

    [Benchmark]
    public void InstantiateStartAndDestroy()
    {
        var copy = world.Instantiate(template);
        world.RunFrame(0d);
        EngineObject.DestroyImmediate(copy);
    }
}
