namespace Tarnwick.Engine.Content;

/// <summary>A configuration field as the level author's reference lists it; <see cref="Choices"/> are the names an enum field may take (none for other fields).</summary>
public sealed record FieldDescription(string Name, string? Label, string TypeName, string DefaultValue, IReadOnlyList<string> FormerNames, IReadOnlyList<string> Choices);
