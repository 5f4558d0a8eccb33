namespace Tarnwick.Engine.Content;

/// <summary>A configuration field as the level author's reference lists it.</summary>
public sealed record FieldDescription(string Name, string? Label, string TypeName, string DefaultValue, IReadOnlyList<string> FormerNames);
