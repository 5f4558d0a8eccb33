/*
 * Builds one sprite tree in a world and times single frames of it through a headless backend.
 * Setup fills the world and backend that the benchmark reuses, so each measured frame continues
 * from the state the previous one left.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Engine;

/// <summary>The engine's own work per frame for a headless scene of 1,000 sprite objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;
    private HeadlessBackend backend = null!;

    [Params(1000)]
    public int ObjectCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        backend = new HeadlessBackend();
        SceneBuilder.BuildTree(world.CreateObject("root"), ObjectCount);
        // Ten frames run first, so the objects' start-up work is not measured.
        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(HeadlessBackend.DefaultFrameSeconds, backend);
        }
    }

    [Benchmark]
    public void RunFrame() => world.RunFrame(HeadlessBackend.DefaultFrameSeconds, backend);
}
