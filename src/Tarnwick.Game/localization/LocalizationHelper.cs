using Tarnwick.App.Localization;

namespace Tarnwick;

/// <summary>
/// Fills the framework's store of localized texts for the player's language from the three text files of a language.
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
}
