using Tarnwick.App.UI;

namespace Tarnwick.App.Tests.UI;

/// <summary>The groups the framework's form tests open forms in, back to front.</summary>
internal static class SampleGroups
{
    public static readonly IReadOnlyList<UIGroupDefinition> All = [new("Base", 1), new("Top", 2), new("Popup", 3), new("Tips", 4)];
}
