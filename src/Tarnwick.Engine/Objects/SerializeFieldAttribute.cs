namespace Tarnwick.Engine.Objects;

/// <summary>Marks a private field as configuration: content sets it and copies carry it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
