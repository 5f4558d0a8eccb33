namespace Tarnwick.App.UI;

/// <summary>A UI group the form manager is configured with: its name and its depth (higher is nearer the front).</summary>
public readonly record struct UIGroupDefinition(string Name, int Depth)
{
    /// <summary>The game's groups, back to front: background, base screens, top bar, pop-ups, tips, cross-promotion, test.</summary>
    public static IReadOnlyList<UIGroupDefinition> Standard { get; } =
    [
        new("BackGround-Fill", 0),
        new("Base", 1),
        new("Top", 2),
        new("Popup", 3),
        new("Tips", 4),
        new("Ads", 5),
        new("Test", 6),
    ];
}
