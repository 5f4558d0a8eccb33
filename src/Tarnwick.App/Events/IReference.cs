namespace Tarnwick.App.Events;

/// <summary>An object that can be kept in the <see cref="ReferencePool"/> and reused.</summary>
public interface IReference
{
    /// <summary>Resets the object to its empty state; called when it is released to the pool.</summary>
    void Clear();
}
