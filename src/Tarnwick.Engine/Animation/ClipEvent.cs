namespace Tarnwick.Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the public operation <see cref="Operation"/> of a
/// component on the animated object, with no argument or with <see cref="Argument"/> (a number, a bool or a text).
/// </summary>
public sealed record ClipEvent(float Time, string Operation, string? Argument, int Line);
