namespace Tarnwick.App.UI;

/// <summary>A UI group the form manager is configured with: its name and its depth (higher is nearer the front).</summary>
public readonly record struct UIGroupDefinition(string Name, int Depth);
