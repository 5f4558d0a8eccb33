namespace Tarnwick;

/// <summary>The periodic shake report: <see cref="Speed"/> is the strength (30 for a shake of 1 g, 0 when still).</summary>
public sealed class NativeSensorChangedEvent : Event
{
    public int Speed { get; set; }
}
