using Tarnwick.App.Procedures;
using Tarnwick.App.Settings;

namespace Tarnwick;

/// <summary>
/// The last start-up procedure, current until the process ends: starts the audio and the receiver of device messages,
/// opens the top bar, and then the first level not yet passed on the very first launch, otherwise level select; over
/// them, a message when the saved progress did not load as it was. When forms are prepared before they are drawn (a
/// window), the first screen is asked for in a later frame than the top bar, so the two first opens fall in frames
/// of their own (neither is drawn before its pictures are ready, so nothing shows later).
/// </summary>
public sealed class ProcedureHome : ProcedureBase
{
    public const string TopForm = "UIForm_Top";
    public const string SelectLevelForm = "UIForm_SelectLevel";

    protected override void OnEnter(ProcedureManager procedureOwner)
    {
        base.OnEnter(procedureOwner);
        AudioManager.Inst().Setup();
        NativeEventHandler.Inst();
        UIFormHelper.OpenUIForm(TopForm, null);
        IsFirstScreenRequested = false;
        if (GameFramework.Framework.UIManager.Preparation is { } preparation)
        {
            preparation.RunInLaterFrame(OpenFirstScreen);
        }
        else
        {
            OpenFirstScreen();
        }

        SaveProblemNotice.ShowIfAny((GameFramework.Setting.Helper as PreferenceSettingHelper)?.Store);
    }

    /// <summary>Whether the first level or level select has been asked for since home was entered.</summary>
    public bool IsFirstScreenRequested { get; private set; }

    private void OpenFirstScreen()
    {
        IsFirstScreenRequested = true;
        if (PlayerPrefs.STARTUP_COUNT.Value == 1)
        {
            GameLevelManager.Inst().StartLevel(PlayerPrefs.LEVEL_PROGRESS.Value + 1);
            return;
        }

        UIFormHelper.OpenUIForm(SelectLevelForm, null);
    }
}
