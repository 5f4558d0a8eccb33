using Tarnwick.App.Events;

namespace Tarnwick;

/// <summary>
/// The change of a node holding a <typeparamref name="T"/>: the raw values before and after (never transformed).
/// Bool, int, long and float nodes raise it with their own type; string and object nodes with <see cref="object"/>.
/// </summary>
public sealed class SettingNodeChangeEvent<T> : SettingNodeChangeEvent
{
    public T? OldValue { get; private set; }

    public T? Value { get; private set; }

    /// <summary>An event from the reference pool (a new one when the pool holds none), filled in.</summary>
    public static SettingNodeChangeEvent<T> Create(string key, T? oldValue, T? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var change = ReferencePool.Acquire<SettingNodeChangeEvent<T>>();
        change.Key = key;
        change.OldValue = oldValue;
        change.Value = value;
        return change;
    }

    public override void Clear()
    {
        base.Clear();
        OldValue = default;
        Value = default;
    }

    public override Type ValueType() => typeof(T);

    public override object? GetOldValue() => OldValue;

    public override object? GetValue() => Value;
}
