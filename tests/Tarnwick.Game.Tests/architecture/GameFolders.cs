using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.architecture;

/// <summary>The folder (subsystem) of each of the game's types, from the source file named after it.</summary>
internal static class GameFolders
{
    public static string SourceRoot { get; } =
        Path.Combine(Path.GetDirectoryName(AssetDatabase.FindContentRoot(AppContext.BaseDirectory))!, "src", "Tarnwick.Game");

    /// <summary>Type name (without generic arity) to folder, for every source file under the game's folders.</summary>
    public static Dictionary<string, string> ByTypeName() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(path))
            .GroupBy(TypeNameOf)
            .ToDictionary(files => files.Key, files => FolderOf(files.First()));

    /// <summary>The name of the type a file holds: "SettingNodeChangeEvent{T}.cs" and "UIFormSplashLogic.LoadTask.cs" hold parts of the first name.</summary>
    private static string TypeNameOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var end = name.IndexOfAny(['{', '.']);
        return end < 0 ? name : name[..end];
    }

    private static string FolderOf(string path) =>
        Path.GetRelativePath(SourceRoot, Path.GetDirectoryName(path)!).Split(Path.DirectorySeparatorChar)[0];

    private static bool IsBuildOutput(string path)
    {
        var first = Path.GetRelativePath(SourceRoot, path).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }
}
