using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Animation;

/// <summary>The target of the benchmark clip's event.</summary>
public sealed class TickCounter : Behaviour
{
    public int ticks;

    public void Tick() => ticks++;
}
