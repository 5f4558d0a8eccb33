namespace Tarnwick.Game.Tests.architecture;

/// <summary>
/// Which of the game's folders may use which: a folder uses folders of its own layer and of the layers below it,
/// never one above (docs/architecture.md explains the layers).
/// </summary>
internal static class FolderLayers
{
    /// <summary>The layers, bottom first.</summary>
    public static readonly string[][] Layers =
    [
        ["framework"],
        ["settings", "localization"],
        ["utilities", "services"],
        ["levels", "mechanics", "level_screen", "screens", "challenge", "ads", "audio"],
        ["flow"],
        ["hosting"],
    ];

    /// <summary>The layer of a folder, bottom 0; null for a folder no layer holds.</summary>
    public static int? LayerOf(string folder)
    {
        var index = Array.FindIndex(Layers, layer => layer.Contains(folder));
        return index < 0 ? null : index;
    }

    /// <summary>What is wrong with one use of <paramref name="used"/> by <paramref name="user"/>, or null.</summary>
    public static string? Check(string user, string used) => (LayerOf(user), LayerOf(used)) switch
    {
        (null, _) => $"the folder '{user}' has no layer: give it one in FolderLayers and docs/architecture.md",
        (_, null) => $"the folder '{used}' has no layer: give it one in FolderLayers and docs/architecture.md",
        var (from, to) when to > from => $"{user}/ may not use {used}/, which lies in a higher layer",
        _ => null,
    };
}
