using Tarnwick.App.UI;

namespace Tarnwick;

/// <summary>The game's UI groups, back to front: background, base screens, top bar, pop-ups, tips, cross-promotion, test.</summary>
public static class UIGroupConfig
{
    public static readonly IReadOnlyList<UIGroupDefinition> UI_GROUPS =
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
