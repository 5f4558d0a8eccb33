using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>A <see cref="ToggleState"/> configured on a scene object; it applies its first state when created.</summary>
public sealed class ToggleStateBehaviour : Behaviour
{
    public ToggleState toggleState = new();

    public void Toggle(string stateName) => toggleState.Toggle(stateName);

    protected override void Awake()
    {
        if (toggleState.states.Length > 0)
        {
            toggleState.Toggle(toggleState.states[0]);
        }
    }
}
