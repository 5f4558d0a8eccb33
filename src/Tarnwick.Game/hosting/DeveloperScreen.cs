/*
 * Fills the test screen with groups of labels and buttons, working only through the managers and
 * helpers the game itself uses. Fill adds the groups in order and returns; the work happens later,
 * inside the callbacks handed to the screen. Texts passed as functions read the saved values when
 * they are called, so they can follow what a button changed.
 */
using System.Globalization;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// The developer actions of the test screen: open any screen of the form table, play a chosen level, show a daily
/// challenge result, add bulbs, show the ad network's ads, and reset the save (which quits, so that the next start is
/// a first launch).
/// </summary>
public static class DeveloperScreen
{
    public const string FormName = "UIForm_Test";

    private const string FormPrefix = "UIForm_";

    private const string AdPlacement = "测试界面-激励";

    public static void Fill(UIFormTestLogic screen, PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(preferences);
        AddForms(screen);
        AddLevels(screen);
        // AddGroup can answer null; the null-conditional call then skips the whole chain, so that
        // group gets no entries and the next ones are still added.
        screen.AddGroup("Daily challenge")?
            .Button("Result: won", () => UIFormHelper.OpenUIForm<UIFormChallengeSettleLogic>((UIFormChallengeLogic.FinishState, 0, false)))
            .Button("Result: lost", () => UIFormHelper.OpenUIForm<UIFormChallengeSettleLogic>((UIFormChallengeLogic.FailState, 0, true)));
        screen.AddGroup("Bulbs")?
            .Text(() => "Bulbs: " + PlayerPrefs.LIGHT.Value.ToString(CultureInfo.InvariantCulture))
            .Button("+10", () => PlayerPrefs.LIGHT.Value += 10)
            .Button("+100", () => PlayerPrefs.LIGHT.Value += 100);
        AddAds(screen);
        screen.AddGroup("Save")?
            .Button("Reset and quit", () =>
            {
                // The emptied store is saved before quitting is asked for, so the reset doesn't
                // depend on what runs during the quit.
                preferences.DeleteAll();
                preferences.Save();
                AppExit.Quit();
            });
    }

    private static void AddForms(UIFormTestLogic screen)
    {
        var forms = screen.AddGroup("Open a screen");
        // This screen is left out of its own list.
        foreach (var info in UIFormConfig.UI_FORM_INFOS.Where(info => info.name != FormName))
        {
            // Only the label loses the prefix; the form is opened from its full table entry, with
            // null as its data.
            forms?.Button(info.name.StartsWith(FormPrefix, StringComparison.Ordinal) ? info.name[FormPrefix.Length..] : info.name, () => UIFormHelper.OpenUIForm(info, null));
        }
    }

    private static void AddAds(UIFormTestLogic screen)
    {
        var ads = AdManager.Inst();
        screen.AddGroup("Ads")?
            .Text(() => "Rewarded ready: " + YesNo(ads.IsReadyRewarded([])) + ", interstitial ready: " + YesNo(ads.IsReadyInterstitial(AdManager.StandAloneInterstitialConditions)))
            .Button("Rewarded ad", () => ads.ShowRewarded(AdPlacement, earned => Logger.Warn("测试广告奖励: ", earned), false, AdManager.StandAloneInterstitialConditions))
            .Button("Interstitial", () => ads.AdHelper?.ShowInterstitial())
            .Button("Rewarded or stand-in", () => ads.ShowRewarded(AdPlacement, earned => Logger.Warn("测试广告奖励: ", earned), true, AdManager.StandAloneInterstitialConditions));
    }

    private static string YesNo(bool value) => value ? "yes" : "no";

    private static void AddLevels(UIFormTestLogic screen)
    {
        // Starts at the level after the last passed: progress 7 gives 8, and -1 gives 0, raised to
        // 1. The buttons share this captured variable, which doesn't follow later progress.
        var chosen = Math.Max(PlayerPrefs.LEVEL_PROGRESS.Value + 1, 1);
        screen.AddGroup("Levels")?
            .Text(() => "Passed: " + PlayerPrefs.LEVEL_PROGRESS.Value.ToString(CultureInfo.InvariantCulture))
            .Button("-1", () => chosen = Math.Max(chosen - 1, 1))
            .Button("+1", () => chosen++)
            .Button(() => "Play " + chosen.ToString(CultureInfo.InvariantCulture), () =>
            {
                // "+1" has no upper limit, so a number without a level is caught only here, by
                // StartLevel answering false.
                if (!GameLevelManager.Inst().StartLevel(chosen))
                {
                    Logger.Warn("没有该关卡: ", chosen);
                }
            });
    }
}
