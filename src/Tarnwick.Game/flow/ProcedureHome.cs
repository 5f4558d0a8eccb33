using Tarnwick.App.Procedures;
using Tarnwick.App.Settings;

namespace Tarnwick;

/// <summary>
/// The last start-up procedure, current until the process ends: starts the audio and the receiver of device messages,
/// opens the top bar, and then the first level not yet passed on the very first launch, otherwise level select; over
/// them, a message when the saved progress did not load as it was.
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
        OpenFirstScreen();
        SaveProblemNotice.ShowIfAny((GameFramework.Setting.Helper as PreferenceSettingHelper)?.Store);
    }

    private static void OpenFirstScreen()
    {
        if (PlayerPrefs.STARTUP_COUNT.Value == 1)
        {
            GameLevelManager.Inst().StartLevel(PlayerPrefs.LEVEL_PROGRESS.Value + 1);
            return;
        }

        UIFormHelper.OpenUIForm(SelectLevelForm, null);
    }
}
