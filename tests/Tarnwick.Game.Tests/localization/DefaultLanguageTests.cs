/*
 * Checks which language the game starts in for a given device locale. Each case installs a helper
 * whose system language is detected from a made-up LANG value, then asks LocalizationHelper for
 * the default. FreshSettings supplies the framework and is disposed after each case.
 */
using System.Globalization;
using Tarnwick.App.Localization;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.localization;

public sealed class DefaultLanguageTests : IDisposable
{
    private readonly FreshSettings settings = new();

    public void Dispose() => settings.Dispose();

    [Theory]
    [InlineData("zh_TW.UTF-8", Language.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", Language.ChineseSimplified)]
    [InlineData("pt_BR.UTF-8", Language.PortuguesePortugal)]
    [InlineData("pt_PT.UTF-8", Language.PortuguesePortugal)]
    [InlineData("ja_JP.UTF-8", Language.Japanese)]
    [InlineData("it_IT.UTF-8", Language.English)]
    [InlineData("tlh_KL", Language.English)]
    public void The_device_locale_picks_an_offered_language_and_anything_else_starts_in_English(string lang, Language expected)
    {
        settings.Framework.LocalizationManager.Helper = new DeviceLocale(lang);

        Assert.Equal(expected, LocalizationHelper.GetDefaultLanguage());
    }

    private sealed class DeviceLocale(string lang) : DefaultLocalizationHelper
    {
        /// <summary>
        /// Only LANG gets an answer and the culture is invariant, so the locale of the machine
        /// running the tests cannot affect the result.
        /// </summary>
        public override Language SystemLanguage =>
            LanguageDetector.Detect(variable => variable == "LANG" ? lang : null, CultureInfo.InvariantCulture);
    }
}
