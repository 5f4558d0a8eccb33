namespace Tarnwick;

/// <summary>Marks an object whose <see cref="EventHandlerAttribute"/> methods can be registered with the bus as a whole.</summary>
public interface IListener;
