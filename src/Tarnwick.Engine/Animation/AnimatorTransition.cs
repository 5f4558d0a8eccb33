namespace Tarnwick.Engine.Animation;

/// <summary>
/// A move from <see cref="From"/> (null: from any other state) to <see cref="To"/> when the trigger
/// <see cref="Trigger"/> is set, cross-fading over <see cref="Fade"/> seconds (0: at once).
/// </summary>
public sealed record AnimatorTransition(AnimatorStateDefinition? From, AnimatorStateDefinition To, string Trigger, float Fade)
{
    /// <summary>The trigger's id, <see cref="Animator.StringToHash"/> of its name.</summary>
    public int TriggerId { get; } = Animator.StringToHash(Trigger);
}
