using System.Globalization;
using System.Reflection;
using Tarnwick.Engine.Assets;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick;

/// <summary>
/// The text keys the game needs, each with where it is used: the code's key constants (every public text constant
/// starting "UIForm." or "Message." that is a whole key), the language names, the keys set on localized texts in content files, and the
/// question and explanation of every level of the level list.
/// </summary>
public static class LocalizationKeys
{
    public const string LanguageListKey = "UIForm.Settings.LanguageList.";

    public const string LevelListPath = "levels/levels.yaml";

    private static readonly string[] KeyFamilies = ["UIForm.", "Message."];

    /// <summary>Keys of the interface file of every language, with a description of their use.</summary>
    public static SortedDictionary<string, string> Interface(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in typeof(LocalizationKeys).Assembly.GetTypes().SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Static)))
        {
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string key && IsKey(key))
            {
                keys.TryAdd(key, $"the code ({field.DeclaringType!.Name}.{field.Name})");
            }
        }

        foreach (var language in LocalizationHelper.LANGUAGES)
        {
            keys.TryAdd(LanguageListKey + language, "the language list");
        }

        foreach (var path in YamlFiles(assets))
        {
            foreach (var (key, line) in TemplateKeys(assets, path))
            {
                keys.TryAdd(key, $"{path}:{line}");
            }
        }

        return keys;
    }

    /// <summary>Keys of the level file of every language: GameLevelDesc.n and GameLevelPass.n for each level's place n in the list.</summary>
    public static SortedDictionary<string, string> Levels(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (var origin = 1; origin <= LevelCount(assets); origin++)
        {
            var n = origin.ToString(CultureInfo.InvariantCulture);
            keys.Add("GameLevelDesc." + n, $"{LevelListPath}: level {n}");
            keys.Add("GameLevelPass." + n, $"{LevelListPath}: level {n}");
        }

        return keys;
    }

    /// <summary>A whole key of a key family; a constant ending in "." is the start of keys the code completes.</summary>
    private static bool IsKey(string text) =>
        KeyFamilies.Any(family => text.StartsWith(family, StringComparison.Ordinal)) && !text.EndsWith('.');

    private static IEnumerable<string> YamlFiles(AssetDatabase assets) =>
        Directory.EnumerateFiles(assets.ContentRoot, "*.yaml", SearchOption.AllDirectories)
            .Select(full => Path.GetRelativePath(assets.ContentRoot, full).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(path => !path.Split('/').Any(segment => segment.StartsWith('.')))
            .Order(StringComparer.Ordinal);

    /// <summary>The keys of the localized texts in a content file; a file that does not read gives none (its own kind reports it).</summary>
    private static List<(string Key, int Line)> TemplateKeys(AssetDatabase assets, string path)
    {
        var found = new List<(string, int)>();
        if (Read(assets, path) is { } root)
        {
            Collect(root, found);
        }

        return found;
    }

    private static void Collect(YamlNode node, List<(string, int)> found)
    {
        switch (node)
        {
            case YamlMappingNode mapping:
                if (Scalar(mapping, "class") == nameof(LocalizationText) && mapping.Children.TryGetValue(new YamlScalarNode("path"), out var key) && key is YamlScalarNode { Value: { Length: > 0 } text })
                {
                    found.Add((text, (int)key.Start.Line));
                }

                foreach (var child in mapping.Children.Values)
                {
                    Collect(child, found);
                }

                break;
            case YamlSequenceNode sequence:
                foreach (var child in sequence.Children)
                {
                    Collect(child, found);
                }

                break;
        }
    }

    private static int LevelCount(AssetDatabase assets)
    {
        if (!assets.Exists(LevelListPath) || Read(assets, LevelListPath) is not YamlMappingNode root
            || !root.Children.TryGetValue(new YamlScalarNode("root"), out var manager) || manager is not YamlMappingNode managerNode
            || !managerNode.Children.TryGetValue(new YamlScalarNode("components"), out var components) || components is not YamlSequenceNode list)
        {
            return 0;
        }

        return list.Children.OfType<YamlMappingNode>()
            .Select(component => component.Children.TryGetValue(new YamlScalarNode("levelList"), out var levels) && levels is YamlSequenceNode sequence ? sequence.Children.Count : 0)
            .Max();
    }

    private static string? Scalar(YamlMappingNode mapping, string name) =>
        mapping.Children.TryGetValue(new YamlScalarNode(name), out var value) ? (value as YamlScalarNode)?.Value : null;

    private static YamlNode? Read(AssetDatabase assets, string path)
    {
        try
        {
            var stream = LocalizationHelper.LoadYaml(assets.LoadText(path));
            return stream.Documents.Count > 0 ? stream.Documents[0].RootNode : null;
        }
        catch (Exception failure) when (failure is YamlException or IOException or AssetLoadException)
        {
            return null;
        }
    }
}
