using Tarnwick.App.Events;

namespace Tarnwick;

/// <summary>
/// The base of game events that travel through the framework's event pool, which keys subscriptions by an integer:
/// <see cref="EVENT_ID"/> is computed once per <typeparamref name="T"/>, from the class object's hash code, and is
/// meaningful only within one run (it is never stored).
/// </summary>
public abstract class EventArgs<T> : GameEventArgs
    where T : EventArgs<T>
{
    public static readonly int EVENT_ID = typeof(T).GetHashCode();

    public override int Id => EVENT_ID;
}
