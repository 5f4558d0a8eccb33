using System.Numerics;
using Tarnwick.App.Localization;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Soak;

/// <summary>
/// One pass of scripted play, as a player would go through the game, tapping its buttons: level 1 chosen in the level
/// select, every level by its shipped solution, then level 1 chosen in the level select with its hint, the skip offer, the daily gift, a rewarded ad
/// watched to the end, its pass, the share pop-up and the next level; the settings with each switch and every language in turn (English last); the level select, scrolled, and
/// the daily challenge played until it is settled; and every other screen of the form table, opened and left with the
/// back key. A step that cannot be done is a fault; the journey goes on with the next step from a screen it can reach.
/// </summary>
internal sealed class SoakJourney
{
    /// <summary>Game seconds a screen may take to come in or go.</summary>
    private const double ScreenWait = 10;

    /// <summary>The screens the other steps reach through their buttons; the rest are opened straight from the form table.</summary>
    private static readonly HashSet<string> Visited =
    [
        "UIForm_BackGround", "UIForm_Splash", "UIForm_GameLevel", "UIForm_Top", "UIForm_Skip", "UIForm_Gift",
        "UIForm_Ads", "UIForm_Share", "UIForm_Settings", "UIForm_Language", "UIForm_SelectLevel", "UIForm_Challenge",
        "UIForm_ChallengePopup", "UIForm_ChallengeSettle",
    ];

    /// <summary>What the screens opened straight from the table show: a text, as the game passes them one.</summary>
    private static readonly Dictionary<string, object> ShownText = new()
    {
        ["UIForm_Message"] = "A message of the soak run",
        ["UIForm_Tips"] = "A tip of the soak run",
    };

    private readonly SoakGame game;

    public SoakJourney(SoakGame game) => this.game = game ?? throw new ArgumentNullException(nameof(game));

    /// <summary>Plays one pass; answers the steps that failed, each with what went wrong.</summary>
    public List<string> Play()
    {
        var faults = new List<string>();

        // Into the levels as a player goes, from the level select: starting a level straight over the level select
        // once the daily challenge has been visited leaves its taps unanswered (see docs/performance.md).
        Step(faults, "level 1 chosen in the level select", ChooseLevelOne);
        var levels = GameLevelManager.Inst().LevelList;
        for (var index = 1; index <= levels.Count; index++)
        {
            if (levels[index - 1] is { } level)
            {
                Step(faults, $"level {index}", () => PlayLevel(index, level));
            }
        }

        Step(faults, "hint, skip, gift, ad, pass, share and next on level 1", LevelScreenButtons);
        Step(faults, "settings and every language", SettingsAndLanguages);
        Step(faults, "level select and the daily challenge", LevelSelectAndChallenge);
        foreach (var info in UIFormConfig.UI_FORM_INFOS.Where(info => !Visited.Contains(info.name)))
        {
            Step(faults, $"screen {info.name}", () => OpenAndLeave(info));
        }

        return faults;
    }

    private void Step(List<string> faults, string name, Action step)
    {
        try
        {
            step();
        }
        catch (SoakStepException failed)
        {
            faults.Add($"{name}: {failed.Message}");
        }

        CloseFrontForms();
    }

    private void PlayLevel(int index, GameLevel level)
    {
        var solution = LevelSolution.Load(game.Assets, level.Name);
        var player = SolutionPlayer.Play(game.World, game.Input, index, solution.Steps, solution.TimeLimit);
        game.RunUntil(() => player.IsDone, solution.TimeLimit + ScreenWait);
        var outcome = (player.Outcome, player.Report);
        EngineObject.Destroy(player.GameObject);
        game.RunSeconds(1);
        if (outcome.Outcome != SolutionOutcome.Passed)
        {
            throw new SoakStepException(outcome.Report);
        }
    }

    private void LevelScreenButtons()
    {
        ChooseLevelOne();
        TopUpBulbs();
        var bulbs = PlayerPrefs.LIGHT.Value;
        Tap("UIForm_GameLevel", "Btn_Tips");
        if (!game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>()?.GameLevel is { tips: true }, ScreenWait))
        {
            throw new SoakStepException($"the hint did not show (bulbs {bulbs} before, {PlayerPrefs.LIGHT.Value} after)");
        }

        Tap("UIForm_GameLevel", "Btn_Skip");
        Expect("UIForm_Skip");
        Back("UIForm_Skip");

        Tap("UIForm_GameLevel", "Btn_Reward");
        Expect("UIForm_Gift");
        Tap("UIForm_Gift", "Gift");
        game.RunSeconds(3);
        if (IsOpen("UIForm_Gift"))
        {
            Back("UIForm_Gift");
        }

        Tap("UIForm_GameLevel", "Btn_Ads");
        Expect("UIForm_Ads");
        Tap("UIForm_Ads", "Btn_Ads");
        WatchAd();

        PlayLevel(1, GameLevelManager.Inst().LevelList[0]!);
        Tap("UIForm_GameLevel", "Btn_Share");
        Expect("UIForm_Share");
        Back("UIForm_Share");
        Tap("UIForm_GameLevel", "Btn_Next");
        if (!game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>() is { GameLevel.index: 2 }, ScreenWait))
        {
            throw new SoakStepException("the pass panel's next button did not open level 2");
        }
    }

    private void SettingsAndLanguages()
    {
        Tap("UIForm_Top", "Btn_Settings");
        Expect("UIForm_Settings");
        foreach (var row in new[] { "Music", "Sound", "Notification" })
        {
            Tap("UIForm_Settings", row);
            Tap("UIForm_Settings", row);
        }

        foreach (var language in LocalizationHelper.LANGUAGES.Where(language => language != Language.English).Append(Language.English))
        {
            Tap("UIForm_Settings", "Btn_Language");
            Expect("UIForm_Language");
            Tap("UIForm_Language", language.ToString());
            Tap("UIForm_Language", "Btn_Close");
            Gone("UIForm_Language");
        }

        Back("UIForm_Settings");
    }

    private void LevelSelectAndChallenge()
    {
        Tap("UIForm_Top", "Btn_SelectLevel");
        Expect("UIForm_SelectLevel");
        var select = UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!;
        Scroll(select, up: false);
        Scroll(select, up: true);

        Tap("UIForm_SelectLevel", "Btn_Challenge");
        if (game.RunUntil(() => IsOpen("UIForm_ChallengePopup"), 2))
        {
            Tap("UIForm_ChallengePopup", "Btn_Enter");
        }

        Expect("UIForm_Challenge");
        PlayChallenge();
        Tap("UIForm_Top", "Btn_SelectLevel");
        if (!game.RunUntil(() => UIFormHelper.UIManager.GetUIGroup("Base")?.CurrentUIForm?.Logic is UIFormSelectLevelLogic, ScreenWait))
        {
            throw new SoakStepException("the top bar did not go from the challenge board back to the level select");
        }
    }

    /// <summary>
    /// Taps free cards, the kind most already in the bar first, until the board is settled; then leaves the result.
    /// The guide comes first on a board never played; it is played the same way.
    /// </summary>
    private void PlayChallenge()
    {
        for (var taps = 0; taps < 400 && !IsOpen("UIForm_ChallengeSettle"); taps++)
        {
            var board = UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>() ?? throw new SoakStepException("the challenge board closed before it was settled");
            var inBar = board.cardList.GroupBy(card => card.type).ToDictionary(kind => kind.Key, kind => kind.Count());
            var free = board.currentChallenge?.list.Where(card => card.IsFree && card.target.ActiveInHierarchy && !board.cardList.Contains(card))
                .OrderByDescending(card => inBar.GetValueOrDefault(card.type)).FirstOrDefault();
            if (free is null)
            {
                game.RunSeconds(0.5);
                continue;
            }

            game.Finger.Tap(free.target);
            game.RunSeconds(0.3);
        }

        Expect("UIForm_ChallengeSettle");
        Tap("UIForm_ChallengeSettle", "Btn_Cancel");
        Gone("UIForm_ChallengeSettle");
    }

    /// <summary>Opens a screen, leaves it with the back key, and closes it as the game would where it has no way back (a toast, the loading cover).</summary>
    private void OpenAndLeave(UIFormInfo info)
    {
        UIFormHelper.OpenUIForm(info, ShownText.GetValueOrDefault(info.name));
        Expect(info.name);
        game.RunSeconds(2);
        PressBack();
        if (UIFormHelper.GetUIForm(info.name) is { } stillOpen)
        {
            UIFormHelper.CloseUIForm(stillOpen);
            Gone(info.name);
        }
    }

    private void WatchAd()
    {
        if (!game.RunUntil(() => FindActive(game.World.Find("SimulatedAd"), "Btn_Close") is not null, 60))
        {
            throw new SoakStepException("the rewarded ad did not show its close button");
        }

        game.Finger.Tap(FindActive(game.World.Find("SimulatedAd"), "Btn_Close")!);
        game.RunSeconds(1);
    }

    /// <summary>Opens the level select from the top bar, scrolls to the top and taps level 1.</summary>
    private void ChooseLevelOne()
    {
        Tap("UIForm_Top", "Btn_SelectLevel");
        Expect("UIForm_SelectLevel");
        var select = UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!;
        Scroll(select, up: true);
        game.Finger.Tap(select.Levels[0].GameObject);
        if (!game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>() is { GameLevel.index: 1 }, ScreenWait))
        {
            throw new SoakStepException("tapping level 1 in the level select did not open it");
        }

        game.RunSeconds(1);
    }

    private void Scroll(UIFormSelectLevelLogic select, bool up)
    {
        var centre = ScriptedInput.CentreOf(select.scrollRect?.GameObject ?? select.GameObject);
        for (var i = 0; i < 10; i++)
        {
            game.Input.Scroll(centre, new Vector2(0, up ? 5 : -5));
            game.RunSeconds(0.1);
        }

        game.RunSeconds(1);
    }

    /// <summary>Keeps enough bulbs for a hint, as the developer screen adds them.</summary>
    private static void TopUpBulbs()
    {
        if (PlayerPrefs.LIGHT.Value < 40)
        {
            PlayerPrefs.LIGHT.Value = 40;
        }
    }

    /// <summary>Closes what the journey left open in front of the level screen (pop-ups, a settled board, an ad) with the back key.</summary>
    private void CloseFrontForms()
    {
        for (var i = 0; i < 6 && UIFormHelper.UIManager.GetUIGroup("Popup") is { UIFormCount: > 0 }; i++)
        {
            PressBack();
        }
    }

    private void Tap(string form, string name)
    {
        var root = game.World.Find(form) ?? throw new SoakStepException($"'{form}' is not open to tap '{name}'");
        var target = FindActive(root, name) ?? throw new SoakStepException($"'{form}' has no active '{name}'");
        game.Finger.Tap(target);
        game.RunSeconds(0.5);
    }

    /// <summary>The back key, and the front form gone after it.</summary>
    private void Back(string form)
    {
        PressBack();
        Gone(form);
    }

    private void PressBack()
    {
        game.Input.KeyDown(InputKey.Escape).KeyUp(InputKey.Escape);
        game.RunSeconds(1);
    }

    private void Expect(string form)
    {
        if (!game.RunUntil(() => IsOpen(form), ScreenWait))
        {
            throw new SoakStepException($"'{form}' did not open");
        }

        game.RunSeconds(1);
    }

    private void Gone(string form)
    {
        if (!game.RunUntil(() => !IsOpen(form), ScreenWait))
        {
            throw new SoakStepException($"'{form}' did not close");
        }
    }

    private static bool IsOpen(string form) => UIFormHelper.GetUIForm(form) is { IsOpen: true };

    private static GameObject? FindActive(GameObject? root, string name)
    {
        if (root is null || !root.ActiveInHierarchy)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        foreach (var child in root.Transform.Children)
        {
            if (FindActive(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
