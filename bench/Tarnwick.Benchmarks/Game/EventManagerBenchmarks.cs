/*
 * Registers listeners on one event bus and times a single call that reaches them all. Setup fills
 * the bus, the benchmark sends the same Ping instance each time so that creating events is not
 * measured, and Cleanup uses the listeners' counters to confirm delivery.
 */
using BenchmarkDotNet.Attributes;

namespace Tarnwick.Benchmarks.Game;

/// <summary>One dispatch on the game's event bus to ten registered listeners, each with one handler for the event's class.</summary>
[MemoryDiagnoser]
public class EventManagerBenchmarks
{
    private readonly EventManager bus = new();
    private readonly Ping ping = new();
    private Listener[] listeners = [];

    [Params(10)]
    public int ListenerCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        listeners = new Listener[ListenerCount];
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i] = new Listener();
            bus.AddListener(listeners[i]);
        }
    }

    [Benchmark]
    public void Call() => bus.Call(ping);

    [GlobalCleanup]
    public void Cleanup()
    {
        // One silent listener is enough to fail the run, since its timings would cover less work
        // than intended.
        if (listeners.Any(listener => listener.Heard == 0))
        {
            throw new InvalidOperationException("a listener heard nothing: the bus did not dispatch");
        }
    }

    public sealed class Ping : Event;

    public sealed class Listener : IListener
    {
        public long Heard { get; private set; }

        [EventHandler]
        public void OnPing(Ping e) => Heard++;
    }
}
