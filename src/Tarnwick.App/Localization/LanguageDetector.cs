using System.Globalization;

namespace Tarnwick.App.Localization;

/// <summary>
/// The device's language as a <see cref="Language"/>. On the desktop the locale variables decide first, in the POSIX
/// order LC_ALL, LC_MESSAGES, LANG ("C", "POSIX" and empty values are skipped); without one, the process's UI
/// culture. Chinese is Traditional for the script Hant and for Taiwan, Hong Kong and Macao, otherwise Simplified;
/// a script subtag wins over the region; every Portuguese is <see cref="Language.PortuguesePortugal"/>; a language without a member is
/// <see cref="Language.Unspecified"/>.
/// </summary>
public static class LanguageDetector
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    private static readonly string[] TraditionalChineseRegions = ["TW", "HK", "MO"];

    private static readonly Dictionary<string, Language> ByLanguageCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = Language.Afrikaans, ["sq"] = Language.Albanian, ["ar"] = Language.Arabic, ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian, ["bg"] = Language.Bulgarian, ["ca"] = Language.Catalan, ["hr"] = Language.Croatian,
        ["cs"] = Language.Czech, ["da"] = Language.Danish, ["nl"] = Language.Dutch, ["en"] = Language.English,
        ["et"] = Language.Estonian, ["fo"] = Language.Faroese, ["fi"] = Language.Finnish, ["fr"] = Language.French,
        ["ka"] = Language.Georgian, ["de"] = Language.German, ["el"] = Language.Greek, ["he"] = Language.Hebrew,
        ["iw"] = Language.Hebrew, ["hi"] = Language.Hindi, ["hu"] = Language.Hungarian, ["is"] = Language.Icelandic,
        ["id"] = Language.Indonesian, ["in"] = Language.Indonesian, ["it"] = Language.Italian, ["ja"] = Language.Japanese,
        ["ko"] = Language.Korean, ["lv"] = Language.Latvian, ["lt"] = Language.Lithuanian, ["ms"] = Language.Malay,
        ["no"] = Language.Norwegian, ["nb"] = Language.Norwegian, ["nn"] = Language.Norwegian, ["fa"] = Language.Persian,
        ["pl"] = Language.Polish, ["pt"] = Language.PortuguesePortugal, ["ro"] = Language.Romanian, ["ru"] = Language.Russian,
        ["sr"] = Language.Serbian, ["sk"] = Language.Slovak, ["sl"] = Language.Slovenian, ["es"] = Language.Spanish,
        ["sv"] = Language.Swedish, ["th"] = Language.Thai, ["tr"] = Language.Turkish, ["uk"] = Language.Ukrainian,
        ["vi"] = Language.Vietnamese,
    };

    /// <summary>The language of this process, from its environment and UI culture.</summary>
    public static Language Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static Language Detect(Func<string, string?> environment, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(culture);
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
            {
                return FromLocaleName(value);
            }
        }

        return FromLocaleName(culture.Name);
    }

    /// <summary>
    /// Maps a locale name, POSIX ("zh_TW.UTF-8", "sr_RS@latin") or culture style ("zh-Hant-HK", "pt-BR"), onto a
    /// language.
    /// </summary>
    public static Language FromLocaleName(string localeName)
    {
        ArgumentNullException.ThrowIfNull(localeName);
        var parts = localeName.Split('.', '@')[0].Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            var subtags = parts[1..];
            return !subtags.Contains("Hans", StringComparer.OrdinalIgnoreCase) && subtags.Any(IsTraditionalChineseMarker)
                ? Language.ChineseTraditional
                : Language.ChineseSimplified;
        }

        return ByLanguageCode.GetValueOrDefault(code, Language.Unspecified);
    }

    private static bool IsTraditionalChineseMarker(string part) =>
        part.Equals("Hant", StringComparison.OrdinalIgnoreCase)
        || TraditionalChineseRegions.Contains(part, StringComparer.OrdinalIgnoreCase);
}
