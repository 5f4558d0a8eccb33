using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// A switch between named looks: each state lists which of the managed <see cref="sceneObjects"/> are visible in it;
/// switching shows exactly those and hides the rest.
/// </summary>
[Serializable]
public sealed class ToggleState
{
    /// <summary>Every object the switch manages.</summary>
    public GameObject?[] sceneObjects = [];

    /// <summary>The named states, in order.</summary>
    public State[] states = [];

    /// <summary>The state last applied; null until the first switch.</summary>
    public State? Current { get; private set; }

    /// <summary>The first state with that name, or an empty state (no name, nothing shown).</summary>
    public State this[string stateName] => Find(stateName) ?? new State();

    /// <summary>Applies the first state named <paramref name="stateName"/> (exact case); an unknown name changes nothing.</summary>
    public void Toggle(string stateName)
    {
        if (Find(stateName) is { } state)
        {
            Toggle(state);
        }
    }

    public void Toggle(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Current = state;
        foreach (var sceneObject in sceneObjects)
        {
            sceneObject?.SetActive(Array.IndexOf(state.showObjects, sceneObject) >= 0);
        }
    }

    private State? Find(string stateName) => Array.Find(states, state => string.Equals(state.name, stateName, StringComparison.Ordinal));

    /// <summary>One named look: the objects visible in it.</summary>
    [Serializable]
    public sealed class State
    {
        public string name = string.Empty;

        public GameObject?[] showObjects = [];
    }
}
