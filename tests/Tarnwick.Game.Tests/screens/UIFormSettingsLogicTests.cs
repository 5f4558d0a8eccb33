/*
 * Exercises the settings and language pop-ups in a full game session, from the tapped control to
 * the stored preference, the sound groups, the analytics entry and the texts on screen. The
 * constructor opens the settings form and clears the recorded clicks, so the switch tests can
 * compare the whole list. Tests that need other starting values close the form, change them and
 * open it again, because an open form would only be refocused. A language choice takes effect when
 * the language form closes, not when it is tapped.
 */
using Tarnwick.App.Sound;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.level_screen;
using Tarnwick.Game.Tests.services;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormSettingsLogicTests : IDisposable
{
    private const string Settings = "UIForm_Settings";
    private const string Language = "UIForm_Language";

    private readonly GameSession session = new();
    private readonly List<string> clicks = [];

    public UIFormSettingsLogicTests()
    {
        Track.Inst().MobileAnalytics = new RecordingAnalytics(clicks);
        Open(Settings);
        clicks.Clear();
    }

    private PreferenceStore Store => session.Game.Store;

    private SoundManager Sounds => session.Game.Framework.SoundManager;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Each row gives the switch's object name, its store key and the part of the click report that
    /// belongs to it. Notification has no sound group, so both groups must stay unmuted in that
    /// case.
    /// </summary>
    [Theory]
    [InlineData("Music", "player_setting.music", "-点击音乐-")]
    [InlineData("Sound", "player_setting.sound", "-点击音效-")]
    [InlineData("Notification", "player_setting.notification", "-点击通知-")]
    public void A_switch_stores_its_option_reports_one_click_and_reaches_its_sound_group(string row, string key, string suffix)
    {
        var audio = AudioManager.Inst();
        var music = audio.AudioMusic;

        session.Game.Finger.Tap($"{Settings}/Panel/{row}");

        // The default passed here is the opposite of the expected value, so a key that was not
        // written fails the check. The second tap does the same with 0 and 1 swapped.
        Assert.Equal(0, Store.GetInt(key, 1));
        Assert.Equal(["mobile all_button {position_click=设置弹窗" + suffix + "False, day=" + Track.Day() + "}"], clicks);
        Assert.Equal(row == "Music", Sounds.GetSoundGroup(SoundManager.MusicGroupName)!.Mute);
        Assert.Equal(row == "Sound", Sounds.GetSoundGroup(SoundManager.SoundGroupName)!.Mute);
        Assert.Equal(row == "Music", music.mute);
        Assert.Equal(row == "Sound", audio.AudioEffect.mute);
        // Muting silences the music without stopping it: it is still playing at an effective
        // volume of 0, so switching it back on needs no restart.
        Assert.True(music.IsPlaying);
        Assert.Equal(row == "Music" ? 0f : 1f, music.EffectiveVolume);

        session.Game.Finger.Tap($"{Settings}/Panel/{row}");

        Assert.Equal(1, Store.GetInt(key, 0));
        Assert.False(Sounds.GetSoundGroup(SoundManager.MusicGroupName)!.Mute || Sounds.GetSoundGroup(SoundManager.SoundGroupName)!.Mute);
        Assert.Equal(1f, music.EffectiveVolume);
        Assert.EndsWith(suffix + "True, day=" + Track.Day() + "}", clicks[^1]);
    }

    [Fact]
    public void The_motion_switch_shows_the_desktop_s_preference_until_the_player_switches_it_and_then_stores_the_choice()
    {
        // The constructor has already opened the form. It has to go first so that the next opening
        // reads the desktop's preference anew.
        UIFormHelper.CloseUIForm(UIFormHelper.GetUIForm(Settings));
        // This is static state, so the finally block puts it back; otherwise later tests would run
        // with reduced motion.
        MotionPreference.DesktopReducesMotion = true;
        try
        {
            Open(Settings);
            var settings = UIFormHelper.GetUIFormLogic<UIFormSettingsLogic>()!;
            Assert.True(settings.tog_reduceMotion!.IsOn);
            // Showing the desktop's preference must not store it as the player's choice, nor count
            // as a click.
            Assert.Equal(string.Empty, PlayerSetting.REDUCE_MOTION.Value);
            Assert.DoesNotContain(clicks, click => click.Contains("all_button", StringComparison.Ordinal));
            clicks.Clear();

            session.Game.Finger.Tap($"{Settings}/Panel/ReduceMotion");

            Assert.Equal(MotionPreference.Off, Store.GetString("player_setting.reduce_motion", string.Empty));
            // The desktop still asks for reduced motion here, so this shows that the player's
            // stored choice wins over it.
            Assert.False(MotionPreference.Reduced);
            Assert.Equal(["mobile all_button {position_click=设置弹窗-点击减少动效-False, day=" + Track.Day() + "}"], clicks);
        }
        finally
        {
            MotionPreference.DesktopReducesMotion = false;
        }
    }

    [Fact]
    public void Opening_shows_the_stored_options_and_the_language_s_own_name()
    {
        // Written straight to the preference while the form is still open; closing and reopening
        // is what makes the toggle read it.
        PlayerSetting.SOUND.Value = false;
        UIFormHelper.CloseUIForm(UIFormHelper.GetUIForm(Settings));
        Open(Settings);
        var settings = UIFormHelper.GetUIFormLogic<UIFormSettingsLogic>()!;

        Assert.True(settings.tog_music!.IsOn);
        Assert.False(settings.tog_sound!.IsOn);
        Assert.Equal("English", settings.txt_language!.text);
        Assert.Equal("Settings", session.Game.Finger.Find($"{Settings}/Panel/Txt_Title").GetComponent<Tarnwick.Engine.UI.Text>()!.text);
    }

    [Fact]
    public void Picking_German_and_closing_stores_it_and_every_open_screen_changes_language_at_once()
    {
        session.Game.Finger.Tap($"{Settings}/Panel/Btn_Language");
        session.RunSeconds(0.5);
        Assert.True(UIFormHelper.GetUIForm(Language) is not null, string.Join("\n", session.Game.Warnings));
        // Collects the names in child order, each language written in its own script, so both the
        // set of choices and their sequence are fixed.
        var names = session.Game.Finger.Find($"{Language}/Panel/Languages").Transform.Children
            .Select(choice => choice.Find("Txt_Name")!.GameObject.GetComponent<Tarnwick.Engine.UI.Text>()!.text);
        Assert.Equal(["English", "Deutsch", "Français", "简体中文", "日本語", "繁體中文", "Русский", "Español", "한국어", "Português", "Tiếng Việt", "Bahasa Indonesia"], names);

        session.Game.Finger.Tap($"{Language}/Panel/Languages/German");
        // Tapping a language only selects it. The preference stays English until the form is
        // closed.
        Assert.Equal("English", PlayerSetting.LANGUAGE.Value);
        session.Game.Finger.Tap($"{Language}/Panel/Btn_Close");
        session.RunSeconds(1);

        Assert.Equal("German", Store.GetString("player_setting.language", ""));
        Assert.Null(UIFormHelper.GetUIForm(Language));
        // The settings form stayed open underneath, so its new title and language name show that
        // open forms are retranslated without being opened again.
        var settings = UIFormHelper.GetUIFormLogic<UIFormSettingsLogic>()!;
        Assert.Equal("Deutsch", settings.txt_language!.text);
        Assert.Equal("Einstellungen", session.Game.Finger.Find($"{Settings}/Panel/Txt_Title").GetComponent<Tarnwick.Engine.UI.Text>()!.text);
        Assert.Contains("mobile all_button {position_click=设置语言弹窗-点击设置语言-German, day=" + Track.Day() + "}", clicks);
    }

    [Fact]
    public void Picking_another_language_and_then_the_current_one_again_changes_and_reloads_nothing()
    {
        session.Game.Finger.Tap($"{Settings}/Panel/Btn_Language");
        session.RunSeconds(0.5);
        // Two picks that end on the current language, so closing finds no change to apply.
        session.Game.Finger.Tap($"{Language}/Panel/Languages/Japanese");
        session.Game.Finger.Tap($"{Language}/Panel/Languages/English");
        var localization = session.Game.Framework.LocalizationManager;
        // Emptied on purpose: if closing reloaded the language, the dictionary would fill again
        // and the count would no longer be 0.
        localization.RemoveAllRawStrings();

        session.Game.Finger.Tap($"{Language}/Panel/Btn_Close");
        session.RunSeconds(1);

        Assert.Equal("English", PlayerSetting.LANGUAGE.Value);
        Assert.Equal(0, localization.DictionaryCount);
    }

    /// <summary>
    /// Opens a form and gives it half a second to finish appearing before it is tapped or read.
    /// </summary>
    private void Open(string form)
    {
        UIFormHelper.OpenUIForm(form, null);
        session.RunSeconds(0.5);
    }
}
