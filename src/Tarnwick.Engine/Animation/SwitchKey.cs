namespace Tarnwick.Engine.Animation;

/// <summary>One key of a switch curve: from <see cref="Time"/> on, the member holds <see cref="Value"/> (a sprite or a bool).</summary>
public readonly record struct SwitchKey(float Time, object Value);
