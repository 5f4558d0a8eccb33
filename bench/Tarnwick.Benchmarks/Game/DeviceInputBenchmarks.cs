using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Game;

/// <summary>
/// One frame of 1/60 s of a world whose simulated device is held turned and shaken: the device simulator reads its
/// keys, the native bridge reports shake and tilt every 0.2 s, and a rotation, a shake and a key check hear them and
/// hand their lists to the delay runner.
/// </summary>
[MemoryDiagnoser]
public class DeviceInputBenchmarks
{
    private readonly ScriptedInput input = new();
    private World world = null!;
    private int successes;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.AddSystem(new EventSystem(input));
        GameRuntime.World = world;
        var device = new DeviceSimulator();
        NativeEventHandler.MotionSensor = device;
        world.AddSystem(new DeviceSimulatorInput(device, indicatorTemplate: null));
        DelayGame.Inst();
        NativeEventHandler.Inst();
        var checks = world.CreateObject("Checks");
        checks.SetActive(false);
        var rotation = checks.AddComponent<GameLogicNativeRotationCheck>();
        rotation.range = new Vector2Int(80, 100);
        rotation.successEvent.AddListener(() => successes++);
        var shake = checks.AddComponent<GameLogicNativeSpeedCheck>();
        shake.range = new Vector2Int(30, -1);
        shake.successEvent.AddListener(() => successes++);
        checks.AddComponent<GameLogicNativeKeyDown>().key = GameLogicNativeKeyDown.Type.VOLUME_UP;
        checks.SetActive(true);
        input.KeyDown(InputKey.LeftShift).KeyDown(InputKey.D).KeyUp(InputKey.D).KeyUp(InputKey.LeftShift).KeyDown(InputKey.X);
        for (var i = 0; i < 120; i++)
        {
            world.RunFrame(1d / 60d);
        }
    }

    [Benchmark]
    public void Frame() => world.RunFrame(1d / 60d);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (successes == 0)
        {
            throw new InvalidOperationException("no check heard the device: the reports did not arrive");
        }
    }
}
