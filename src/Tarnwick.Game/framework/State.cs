namespace Tarnwick;

/// <summary>
/// One named state of a <see cref="StateManager"/>: what it does on entering, on every tick while current and on
/// leaving, and its own ways out, tested in the order they were added. The builder calls return the state itself.
/// </summary>
public sealed class State
{
    /// <summary>A callback that does nothing; the default of <see cref="Enter"/>, <see cref="Stay"/> and <see cref="Exit"/>.</summary>
    public static readonly Action EmptyAction = () => { };

    private readonly OrderedDictionary<string, Func<bool>> conditions = [];

    /// <summary>The name the state is registered under; empty until then.</summary>
    public string Name { get; internal set; } = string.Empty;

    public Action Enter { get; private set; } = EmptyAction;

    public Action Stay { get; private set; } = EmptyAction;

    public Action Exit { get; private set; } = EmptyAction;

    /// <summary>The state's own ways out: target state name and condition, in the order they were added.</summary>
    internal IEnumerable<KeyValuePair<string, Func<bool>>> Conditions => conditions;

    public State OnEnter(Action action)
    {
        Enter = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    public State OnStay(Action action)
    {
        Stay = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    public State OnExit(Action action)
    {
        Exit = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    /// <summary>Adds a way out to the state named <paramref name="status"/>; a name can be added only once.</summary>
    public State AddCondition(string status, Func<bool> condition)
    {
        StateManager.AddUnique(conditions, status, condition, "状态条件已存在: ");
        return this;
    }
}
