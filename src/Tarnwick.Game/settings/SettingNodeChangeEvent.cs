namespace Tarnwick;

/// <summary>
/// A setting node changed. Every change event shares one event id (<see cref="EventArgs{T}.EVENT_ID"/> of this class),
/// whatever its value type; handlers check the concrete <see cref="SettingNodeChangeEvent{T}"/> and the <see cref="Key"/>.
/// The event pool clears the event after delivery, so handlers read what they need during the call.
/// </summary>
public abstract class SettingNodeChangeEvent : EventArgs<SettingNodeChangeEvent>
{
    /// <summary>The full store key of the node that changed.</summary>
    public string Key { get; protected set; } = string.Empty;

    public override void Clear() => Key = string.Empty;

    public abstract Type ValueType();

    public abstract object? GetOldValue();

    public abstract object? GetValue();
}
