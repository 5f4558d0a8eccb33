namespace Tarnwick;

/// <summary>Marks a method of an <see cref="IListener"/> that handles one event class, its only parameter.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EventHandlerAttribute : Attribute;
