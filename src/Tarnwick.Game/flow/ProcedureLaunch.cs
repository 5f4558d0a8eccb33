using Tarnwick.App.Procedures;
using Tarnwick.App.Sound;

namespace Tarnwick;

/// <summary>
/// The entry procedure: makes the per-frame delay runner, counts the launch (the first use of the catalogues writes
/// every default), mutes the framework's sound groups as the player's options say, and initialises the resources;
/// when they are ready it loads the texts and moves on to <see cref="ProcedurePreload"/>, which places the level list
/// and the audio manager behind the splash.
/// </summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    protected override void OnEnter(ProcedureManager procedureOwner)
    {
        base.OnEnter(procedureOwner);
        DelayGame.Inst();
        PlayerPrefs.STARTUP_COUNT.Value = PlayerPrefs.STARTUP_COUNT.Value + 1;
        var framework = GameFramework.Framework;
        GameSoundGroups.Mute(SoundManager.MusicGroupName, !PlayerSetting.MUSIC.Value);
        GameSoundGroups.Mute(SoundManager.SoundGroupName, !PlayerSetting.SOUND.Value);
        if (framework.LocalizationManager.Helper is not LocalizationHelper)
        {
            framework.LocalizationManager.Helper = new LocalizationHelper();
        }

        framework.ResourceManager.InitResources(() =>
        {
            LocalizationHelper.LoadData();
            procedureOwner.ChangeProcedure<ProcedurePreload>();
        });
    }
}
