using Tarnwick.App.Localization;

namespace Tarnwick;

/// <summary>The languages the game offers; a device language outside them starts the game in English.</summary>
public static class OfferedLanguages
{
    public static readonly IReadOnlyList<Language> All =
    [
        Language.English, Language.German, Language.French, Language.ChineseSimplified, Language.Japanese,
        Language.ChineseTraditional, Language.Russian, Language.Spanish, Language.Korean, Language.PortuguesePortugal,
        Language.Vietnamese, Language.Indonesian,
    ];
}
