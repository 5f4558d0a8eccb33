namespace Tarnwick.App.Events;

/// <summary>The base of every event that travels through the <see cref="EventPool"/>: an id to subscribe by, and poolable.</summary>
public abstract class BaseEventArgs : EventArgs, IReference
{
    /// <summary>The id handlers subscribe to; every event of one kind answers the same id.</summary>
    public abstract int Id { get; }

    public abstract void Clear();
}
