namespace Tarnwick;

/// <summary>
/// The shape every typed node shares: the raw <see cref="value"/>, an optional read transform applied to every read
/// (never to what is stored, nor to change events), and the <see cref="Value"/> setter, which raises a change event,
/// stores the value and saves, even when the value is unchanged.
/// </summary>
public abstract class SettingNode<T> : SettingNodeBase
{
    private readonly T defValue;
    private readonly Func<T, T>? getFunc;

    /// <summary>The raw value, as stored.</summary>
    protected T value;

    protected SettingNode(string id, string name, T defValue, Func<T, T>? getFunc)
        : base(id, name, typeof(T))
    {
        this.defValue = defValue;
        this.getFunc = getFunc;
        value = defValue;
        Load();
    }

    public T Value
    {
        get => getFunc is null ? value : Transform(getFunc, value);
        set
        {
            GameFramework.Event.Fire(this, ChangeEvent(this.value, value));
            this.value = value;
            Save();
        }
    }

    protected T DefValue => defValue;

    public static implicit operator T(SettingNode<T> node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Value;
    }

    public override object? GetValue() => Value;

    /// <summary>The raw value read from the store, which holds an entry under <see cref="SettingNodeBase.key"/>.</summary>
    protected abstract T Read();

    /// <summary>The value a node takes when the store has no entry.</summary>
    protected virtual T Default() => defValue;

    /// <summary>The value the read transform gives.</summary>
    protected virtual T Transform(Func<T, T> transform, T raw) => transform(raw);

    protected virtual SettingNodeChangeEvent ChangeEvent(T oldValue, T newValue) =>
        SettingNodeChangeEvent<T>.Create(key, oldValue, newValue);

    private protected sealed override void Load()
    {
        if (Settings.HasSetting(key))
        {
            value = Read();
            return;
        }

        value = Default();
        Write();
    }
}
