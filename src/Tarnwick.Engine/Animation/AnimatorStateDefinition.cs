namespace Tarnwick.Engine.Animation;

/// <summary>A state of an animator controller: its name and the clip it plays (none: the state animates nothing).</summary>
public sealed record AnimatorStateDefinition(string Name, AnimationClip? Clip);
