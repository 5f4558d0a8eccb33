namespace Tarnwick.Engine.Content;

/// <summary>The label under which content tools show a configuration field (the level author's name for it).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NameAttribute(string name) : Attribute
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));
}
