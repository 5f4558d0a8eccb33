/*
 * Starts the game under a chosen language and compares the texts on screen with that language's
 * own localization file. StartIn sets the language and waits until the level form is filled; the
 * tests then open a further form or switch the language while forms are open. AssertShownIn does
 * the final comparison, using the entries that LanguageFile reads straight from the asset instead
 * of from the game's store.
 */
using Tarnwick.App.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.localization;

public sealed class EveryLanguageStartTests : IDisposable
{
    /// <summary>
    /// An upper limit for waiting: when a condition is not met within it, the Assert.True around
    /// RunUntil fails.
    /// </summary>
    private const int ManyFrames = 100_000;

    private readonly StartupFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// German and Indonesian share "Level 1" with English, so the title alone cannot prove the
    /// language; AssertShownIn settles it.
    /// </summary>
    public static TheoryData<string, string> Titles => new()
    {
        { nameof(Language.English), "Level 1" }, { nameof(Language.German), "Level 1" }, { nameof(Language.French), "Niveau 1" },
        { nameof(Language.ChineseSimplified), "第1关" }, { nameof(Language.Japanese), "ステージ1" },
        { nameof(Language.ChineseTraditional), "第1關" }, { nameof(Language.Russian), "Уровень 1" },
        { nameof(Language.Spanish), "Nivel 1" }, { nameof(Language.Korean), "레벨 1" },
        { nameof(Language.PortuguesePortugal), "Nível 1" }, { nameof(Language.Vietnamese), "Màn 1" },
        { nameof(Language.Indonesian), "Level 1" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_start_in_each_language_reads_all_three_files_and_every_open_text_is_in_that_language(string language, string title)
    {
        StartIn(language);
        UIFormHelper.OpenUIForm(LevelScreenForms.Ads, null);
        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormAdsLogic>() is not null, ManyFrames));
        game.RunFrames(2);

        Assert.DoesNotContain(game.Warnings, warning => warning.Contains("cannot read the localization asset", StringComparison.Ordinal));
        Assert.Equal(title, UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>()!.txt_levelTitle!.text);
        AssertShownIn(language);
    }

    [Fact]
    public void Switching_the_language_reloads_every_open_text_without_a_restart()
    {
        StartIn(nameof(Language.English));
        UIFormHelper.OpenUIForm(LevelScreenForms.Gift, null);
        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormGiftLogic>() is not null, ManyFrames));

        // The setting changes before LoadData so that the load uses Korean. The forms opened under
        // English stay open and must change in place.
        PlayerSetting.LANGUAGE.Value = nameof(Language.Korean);
        LocalizationHelper.LoadData();
        game.RunFrames(3);

        Assert.Equal("레벨 1", UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>()!.txt_levelTitle!.text);
        AssertShownIn(nameof(Language.Korean));
    }

    private void StartIn(string language)
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        PlayerSetting.LANGUAGE.Value = language;
        game.Game.Start();
        // The message is built after the wait has ended, so it holds the warnings logged during
        // the failed start.
        Assert.True(game.RunUntil(() => game.AtHome && UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>() is { GameLevel: not null }, ManyFrames), string.Join("\n", game.Warnings));
    }

    /// <summary>No text shows a missing key, and every localized text on screen shows what the language's own file holds for its key.</summary>
    private void AssertShownIn(string language)
    {
        var texts = game.World.RootObjects.SelectMany(root => root.GetComponentsInChildren<Text>(includeInactive: true)).ToList();
        Assert.DoesNotContain(texts, text => text.text.Contains(LocalizationManager.NoKeyPrefix, StringComparison.Ordinal));
        var own = LanguageFile(language);
        var labels = game.World.RootObjects.SelectMany(root => root.GetComponentsInChildren<LocalizationText>()).ToList();
        // Assert.All passes on an empty list, so without this line a screen with no labels would
        // count as correct.
        Assert.NotEmpty(labels);
        // A label whose key is not in the language's main file fails here, because the indexer
        // throws.
        Assert.All(labels, label => Assert.Equal(own[label.path], label.GetComponent<Text>()!.text));
    }

    private Dictionary<string, string> LanguageFile(string language)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = game.Assets.LoadText($"localization/{language}/{language}.yml.txt");
        // Repeats what loading does to a text: the first entry of a key wins, and a backslash
        // followed by n becomes a line break.
        LocalizationHelper.TraversalYaml((YamlDotNet.RepresentationModel.YamlMappingNode)LocalizationHelper.LoadYaml(text).Documents[0].RootNode, (key, value) => entries.TryAdd(key, value.Replace("\\n", "\n", StringComparison.Ordinal)), null);
        return entries;
    }
}
