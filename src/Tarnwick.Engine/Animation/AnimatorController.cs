namespace Tarnwick.Engine.Animation;

/// <summary>The state machine of an <see cref="Animator"/>: states that play clips and the transitions between them.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IReadOnlyList<AnimatorStateDefinition> states, AnimatorStateDefinition start, IReadOnlyList<AnimatorTransition> transitions)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!states.Contains(start))
        {
            throw new ArgumentException($"the start state '{start.Name}' is not one of the controller's states", nameof(start));
        }

        Name = name;
        States = [.. states];
        Start = start;
        Transitions = [.. transitions];
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorStateDefinition> States { get; }

    public AnimatorStateDefinition Start { get; }

    /// <summary>In the order they are tried: the first one whose trigger is set wins.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
}
