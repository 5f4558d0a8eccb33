using Tarnwick.App.Events;
using Tarnwick.App.Localization;
using Tarnwick.App.Sound;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The settings pop-up: switches for music, sound effects, notifications and reduced motion, and the current language's
/// name on a button that opens the language pop-up (renamed as soon as the texts of a new language have loaded). Music
/// and sound take effect at once, on the audio manager's sources and on the framework's sound groups; the notification
/// switch is only stored. The motion switch shows whether motion is reduced now (by the desktop's preference until the
/// player has used it) and is set to that without counting as a switch; switched, it stores the player's choice.
/// </summary>
public sealed class UIFormSettingsLogic : UIFormBaseLogic
{
    public const string LanguageForm = "UIForm_Language";
    public const string LanguageNameKeyPrefix = "UIForm.Settings.LanguageList.";
    public const string MusicClickSuffix = "-点击音乐-";
    public const string SoundClickSuffix = "-点击音效-";
    public const string NotificationClickSuffix = "-点击通知-";
    public const string LanguageClickSuffix = "-点击语言";
    public const string ReduceMotionClickSuffix = "-点击减少动效-";

    public Text? txt_language;

    public Toggle? tog_music;

    public Toggle? tog_sound;

    public Toggle? tog_notification;

    public Toggle? tog_reduceMotion;

    public Button? btn_language;

    private EventHandler<GameEventArgs>? textsLoaded;

    /// <summary>The name of a language as the current texts give it ("UIForm.Settings.LanguageList." + member).</summary>
    public static string LanguageName(string member) => GameFramework.Framework.LocalizationManager.GetString(LanguageNameKeyPrefix + member);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        tog_music?.onValueChanged.AddListener(OnMusicChanged);
        tog_sound?.onValueChanged.AddListener(OnSoundChanged);
        tog_notification?.onValueChanged.AddListener(OnNotificationChanged);
        tog_reduceMotion?.onValueChanged.AddListener(OnReduceMotionChanged);
        btn_language?.onClick.AddListener(() =>
        {
            ReportClick(LanguageClickSuffix);
            OpenUIForm(LanguageForm);
        });
        textsLoaded = (_, _) => ShowLanguage();
        GameFramework.Event.Subscribe(DictionaryLoadedEventArgs.EventId, textsLoaded);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ShowLanguage();
        if (tog_music is not null)
        {
            tog_music.IsOn = PlayerSetting.MUSIC.Value;
        }

        if (tog_sound is not null)
        {
            tog_sound.IsOn = PlayerSetting.SOUND.Value;
        }

        if (tog_notification is not null)
        {
            tog_notification.IsOn = PlayerSetting.NOTIFICATION.Value;
        }

        tog_reduceMotion?.SetIsOnWithoutNotify(MotionPreference.Reduced);
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        ShowLanguage();
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        if (textsLoaded is not null && GameFramework.HasFramework)
        {
            GameFramework.Event.Unsubscribe(DictionaryLoadedEventArgs.EventId, textsLoaded);
        }
    }

    private static string OnOff(bool value) => value ? "True" : "False";

    private void ShowLanguage()
    {
        if (txt_language is not null)
        {
            txt_language.text = LanguageName(PlayerSetting.LANGUAGE.Value ?? string.Empty);
        }
    }

    private void OnMusicChanged(bool value)
    {
        ReportClick(MusicClickSuffix + OnOff(value));
        PlayerSetting.MUSIC.Value = value;
        AudioManager.Inst().MuteMusic(!value);
        GameSoundGroups.Mute(SoundManager.MusicGroupName, !value);
    }

    private void OnSoundChanged(bool value)
    {
        ReportClick(SoundClickSuffix + OnOff(value));
        PlayerSetting.SOUND.Value = value;
        AudioManager.Inst().MuteEffect(!value);
        GameSoundGroups.Mute(SoundManager.SoundGroupName, !value);
    }

    private void OnNotificationChanged(bool value)
    {
        ReportClick(NotificationClickSuffix + OnOff(value));
        PlayerSetting.NOTIFICATION.Value = value;
    }

    private void OnReduceMotionChanged(bool value)
    {
        ReportClick(ReduceMotionClickSuffix + OnOff(value));
        MotionPreference.Choose(value);
    }
}
