namespace Tarnwick;

/// <summary>
/// A small machine of named states driven by condition callbacks. <see cref="Tick"/> runs the current state's
/// <see cref="State.Stay"/>, then takes at most one way out: the first true global condition (ways into a state,
/// tested from any other state, in the order they were added), otherwise the first true condition of the current
/// state. Starts with no current state; the first <see cref="Name"/> set enters a state without an exit.
/// </summary>
public sealed class StateManager
{
    private readonly OrderedDictionary<string, Func<bool>> conditions = [];
    private readonly Dictionary<string, State> dic = [];
    private State? current;

    /// <summary>
    /// The current state's name, empty when there is none. Setting another registered name exits the current state,
    /// enters the new one and makes it current; the current name or an unknown one changes nothing.
    /// </summary>
    public string Name
    {
        get => current?.Name ?? string.Empty;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == Name || !dic.TryGetValue(value, out var next))
            {
                return;
            }

            current?.Exit();
            next.Enter();
            current = next;
        }
    }

    /// <summary>Registers <paramref name="state"/> under <paramref name="name"/> and names it; a name can be registered only once.</summary>
    public void AddStatus(string name, State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        AddUnique(dic, name, state, "状态已注册: ");
        state.Name = name;
    }

    /// <summary>Adds a global way into the state named <paramref name="status"/>; a name can be added only once.</summary>
    public void AddCondition(string status, Func<bool> condition) => AddUnique(conditions, status, condition, "全局条件已存在: ");

    public void Tick()
    {
        if (current is null)
        {
            return;
        }

        current.Stay();
        var next = FirstTrue(conditions, skip: current.Name) ?? FirstTrue(current.Conditions, skip: null);
        if (next is not null)
        {
            Name = next;
        }
    }

    /// <summary>Forgets every state and global condition; the current state stays current.</summary>
    public void Clear()
    {
        dic.Clear();
        conditions.Clear();
    }

    internal static void AddUnique<TValue>(IDictionary<string, TValue> map, string name, TValue value, string duplicateMessage)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!map.TryAdd(name, value))
        {
            throw new ArgumentException(duplicateMessage + name, nameof(name));
        }
    }

    private static string? FirstTrue(IEnumerable<KeyValuePair<string, Func<bool>>> ways, string? skip)
    {
        foreach (var (name, condition) in ways)
        {
            if (name != skip && condition())
            {
                return name;
            }
        }

        return null;
    }
}
