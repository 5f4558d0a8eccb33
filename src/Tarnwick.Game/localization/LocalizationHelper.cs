using System.Globalization;
using Tarnwick.App.Localization;
using Tarnwick.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Tarnwick;

/// <summary>
/// Fills the framework's store of localized texts for the player's language from the three text files of a language.
/// The files are YAML: nested mappings give dotted keys ("UIForm.GameLevel.Tips"), sequence items get their index as
/// the last part, and "\n" in a text becomes a line break. The first file that supplies a key wins.
/// </summary>
public sealed class LocalizationHelper : DefaultLocalizationHelper
{
    public const string LocalizationPath = "Assets/ResourcesBundle/Localization";

    /// <summary>
    /// Empties the store and reads, in this order, the interface texts and the level texts of the language in
    /// <see cref="PlayerSetting.LANGUAGE"/> (English when it is empty), then the texts shared by all languages; the reads complete in later frames.
    /// </summary>
    public static void LoadData()
    {
        var localization = GameFramework.Framework.LocalizationManager;
        localization.RemoveAllRawStrings();
        var language = PlayerSetting.LANGUAGE.Value is { Length: > 0 } stored ? stored : nameof(Language.English);
        foreach (var file in FileNames(language))
        {
            localization.ReadData(file);
        }
    }

    /// <summary>The asset names of the text files read for a language, in reading order.</summary>
    public static IReadOnlyList<string> FileNames(string language) =>
    [
        $"{LocalizationPath}/{language}/{language}.yml.txt",
        $"{LocalizationPath}/{language}/{language}_GameLevel.yml.txt",
        $"{LocalizationPath}/Default/Default.yml.txt",
    ];

    /// <summary>Adds the entries of one YAML text file; a text that is not YAML, or whose root is no mapping, fails as a whole.</summary>
    public override bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        ArgumentNullException.ThrowIfNull(localizationManager);
        ArgumentNullException.ThrowIfNull(dictionaryString);
        var stream = LoadYaml(dictionaryString);
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new FormatException("the localization text's first document is not a mapping of keys");
        }

        TraversalYaml(root, (key, value) =>
        {
            var text = value.Replace("\\n", "\n", StringComparison.Ordinal);
            if (!localizationManager.AddRawString(key, text))
            {
                Logger.Warn("Localization Load failed", key, text);
            }
        }, null);
        return true;
    }

    public static YamlStream LoadYaml(string dictionaryString)
    {
        return BoundedYaml.Load(dictionaryString);
    }

    /// <summary>Flattens one mapping into (dotted key, text) pairs in document order.</summary>
    public static void TraversalYaml(YamlMappingNode mappingNode, Action<string, string> keyValueAction, string? path)
    {
        ArgumentNullException.ThrowIfNull(mappingNode);
        ArgumentNullException.ThrowIfNull(keyValueAction);
        foreach (var (keyNode, valueNode) in mappingNode.Children)
        {
            var name = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
            var key = path is null ? name : string.Format(CultureInfo.InvariantCulture, "{0}.{1}", path, name);
            switch (valueNode)
            {
                case YamlMappingNode child:
                    TraversalYaml(child, keyValueAction, key);
                    break;
                case YamlSequenceNode sequence:
                    for (var i = 0; i < sequence.Children.Count; i++)
                    {
                        keyValueAction(key + "." + i.ToString(CultureInfo.InvariantCulture), (sequence.Children[i] as YamlScalarNode)?.Value ?? string.Empty);
                    }

                    break;
                case YamlScalarNode scalar:
                    keyValueAction(key, scalar.Value ?? string.Empty);
                    break;
            }
        }
    }
}
