namespace Tarnwick.Engine.Content;

/// <summary>An earlier name of a configuration field: content written with that name still loads into the field.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = false)]
public sealed class FormerNameAttribute(string name) : Attribute
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));
}
