using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Benchmarks.Physics;

/// <summary>One fixed step of 100 bodies piling on a floor, and 1,000 ray casts through a scene of 100 colliders.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int BodyCount = 100;
    private const int RayCount = 1000;

    private World world = null!;
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        physics = PhysicsWorld.Of(world);
        var floor = world.CreateObject("Floor").AddComponent<BoxCollider2D>();
        floor.size = new Vector2(2000f, 20f);
        for (var i = 0; i < BodyCount; i++)
        {
            var box = world.CreateObject("Body" + i).AddComponent<BoxCollider2D>();
            box.size = new Vector2(30f, 30f);
            box.Transform.Position = new Vector3(((i % 10) * 40f) - 200f, 40f + ((i / 10) * 40f), 0f);
            box.GameObject.AddComponent<Rigidbody2D>();
        }

        // Let the pile settle a little so the step measures resting contacts as well as falling bodies.
        for (var i = 0; i < 30; i++)
        {
            physics.OnFixedStep(world);
        }
    }

    [Benchmark]
    public void Step100Bodies() => physics.OnFixedStep(world);

    /// <summary>Each ray syncs the scene first (the default).</summary>
    [Benchmark(OperationsPerInvoke = RayCount)]
    public int Raycast1000() => CastRays();

    /// <summary>One sync, then the rays.</summary>
    [Benchmark(OperationsPerInvoke = RayCount)]
    public int Raycast1000SyncedOnce()
    {
        physics.AutoSyncTransforms = false;
        physics.SyncTransforms();
        var hits = CastRays();
        physics.AutoSyncTransforms = true;
        return hits;
    }

    private int CastRays()
    {
        var hits = 0;
        for (var i = 0; i < RayCount; i++)
        {
            var angle = i * (MathF.Tau / RayCount);
            if (physics.Raycast(new Vector2(0f, 600f), new Vector2(MathF.Cos(angle), MathF.Sin(angle))) is not null)
            {
                hits++;
            }
        }

        return hits;
    }
}
