namespace Tarnwick.Engine.Input;

/// <summary>Several input sources as one: each poll takes the events of every source in order.</summary>
public sealed class CombinedInput(params IInputSource[] sources) : IInputSource
{
    private readonly IInputSource[] sources = sources ?? throw new ArgumentNullException(nameof(sources));

    public void Poll(System.Numerics.Vector2 screenSize, List<InputEvent> events)
    {
        foreach (var source in sources)
        {
            source.Poll(screenSize, events);
        }
    }
}
