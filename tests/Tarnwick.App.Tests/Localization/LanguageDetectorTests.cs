/*
 * Feeds LanguageDetector a made-up environment and culture, so the result does not depend on the
 * machine running the tests. The dictionary stands in for the process environment through the
 * lookup delegate.
 */
using System.Globalization;
using Tarnwick.App.Localization;

namespace Tarnwick.App.Tests.Localization;

public class LanguageDetectorTests
{
    /// <summary>
    /// LC_ALL is asked first, then LC_MESSAGES, then LANG, then the culture. "C", "POSIX" and empty
    /// values are passed over, so "C" with ru_RU gives Russian. A real but unsupported locale ends
    /// the search: tlh_QO gives Unspecified, not the English of en-US. For Chinese a script
    /// outranks the region, so zh-Hans-HK is simplified although zh_HK is traditional.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "en-US", Language.German)]
    [InlineData("fr_FR.UTF-8", null, "de_DE.UTF-8", "en-US", Language.French)]
    [InlineData(null, "ja_JP.UTF-8", "de_DE.UTF-8", "en-US", Language.Japanese)]
    [InlineData("C", null, "ru_RU.UTF-8", "en-US", Language.Russian)]
    [InlineData("C.UTF-8", "", "POSIX", "ko-KR", Language.Korean)]
    [InlineData(null, null, null, "pt-BR", Language.PortuguesePortugal)]
    [InlineData(null, null, "pt_PT.UTF-8", "en-US", Language.PortuguesePortugal)]
    [InlineData(null, null, "zh_CN.UTF-8", "en-US", Language.ChineseSimplified)]
    [InlineData(null, null, "zh_TW.UTF-8", "en-US", Language.ChineseTraditional)]
    [InlineData(null, null, "zh_HK", "en-US", Language.ChineseTraditional)]
    [InlineData(null, null, null, "zh-Hant", Language.ChineseTraditional)]
    [InlineData(null, null, null, "zh-Hans-HK", Language.ChineseSimplified)]
    [InlineData(null, null, null, "zh", Language.ChineseSimplified)]
    [InlineData(null, null, "sr_RS@latin", "en-US", Language.Serbian)]
    [InlineData(null, null, "it_IT.UTF-8", "en-US", Language.Italian)]
    [InlineData(null, null, "id_ID.UTF-8", "en-US", Language.Indonesian)]
    [InlineData(null, null, "vi_VN", "en-US", Language.Vietnamese)]
    [InlineData(null, null, "tlh_QO.UTF-8", "en-US", Language.Unspecified)]
    [InlineData(null, null, null, "", Language.Unspecified)]
    public void The_locale_variables_win_over_the_culture_in_posix_order(string? lcAll, string? lcMessages, string? lang, string culture, Language expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        var detected = LanguageDetector.Detect(name => variables.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, detected);
    }
}
