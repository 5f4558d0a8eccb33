namespace Tarnwick;

/// <summary>Names a kind of solution step: the key that introduces it in a solution file ("tap", "drag").</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SolutionStepAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind ?? throw new ArgumentNullException(nameof(kind));
}
