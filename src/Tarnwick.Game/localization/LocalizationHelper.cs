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

    /// <summary>The languages the game offers, in the order the language list shows them.</summary>
    public static readonly IReadOnlyList<Language> LANGUAGES =
    [
        Language.English, Language.German, Language.French, Language.ChineseSimplified, Language.Japanese,
        Language.ChineseTraditional, Language.Russian, Language.Spanish, Language.Korean, Language.PortuguesePortugal,
        Language.Vietnamese, Language.Indonesian,
    ];

    /// <summary>The device's language when the game offers it, else English.</summary>
    public static Language GetDefaultLanguage()
    {
        var device = GameFramework.Framework.LocalizationManager.SystemLanguage;
        return LANGUAGES.Contains(device) ? device : Language.English;
    }

    /// <summary>
    /// Empties the store and reads, in this order, the interface texts and the level texts of the language in
    /// <see cref="PlayerSetting.LANGUAGE"/>, then the texts shared by all languages; the reads complete in later frames.
    /// A stored name that is no offered language (a damaged save) reads English, so it never becomes part of a path.
    /// </summary>
    public static void LoadData()
    {
        var localization = GameFramework.Framework.LocalizationManager;
        localization.RemoveAllRawStrings();
        var language = OfferedLanguageName(PlayerSetting.LANGUAGE.Value);
        localization.ReadData($"{LocalizationPath}/{language}/{language}.yml.txt");
        localization.ReadData($"{LocalizationPath}/{language}/{language}_GameLevel.yml.txt");
        localization.ReadData($"{LocalizationPath}/Default/Default.yml.txt");
    }

    private static string OfferedLanguageName(string? stored)
    {
        if (LANGUAGES.Any(language => language.ToString() == stored))
        {
            return stored!;
        }

        Logger.Warn("存储的语言不是提供的语言, 使用英语", stored);
        return nameof(Language.English);
    }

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

    /// <summary>The YAML of a text file, parsed within the content bounds (<see cref="BoundedYaml"/>).</summary>
    public static YamlStream LoadYaml(string dictionaryString) => BoundedYaml.Load(dictionaryString);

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
