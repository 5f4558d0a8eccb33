/*
 * Checks which track plays as forms open, and how one track gives way to another. The constructor
 * brings up the game, places the audio content and sets up the manager, so a test begins with the
 * default track playing. Tests then open forms through UIFormHelper and run enough frames to land
 * inside or past a fade. The manager crossfades between two sources that trade roles, so
 * AudioMusic may be a different object after a change of track.
 */
using Tarnwick.App.Sound;
using Tarnwick.Game.Tests.flow;
using Tarnwick.Game.Tests.levels;

namespace Tarnwick.Game.Tests.audio;

/// <summary>The shipped audio manager over the real forms: the music follows the screen in front.</summary>
public sealed class ScreenMusicTests : IDisposable
{
    private readonly StartupFixture game = new();
    private readonly AudioManager audio;

    public ScreenMusicTests()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        DelayGame.Inst();
        AudioContent.Place(() => { });
        game.RunFrames(1);
        audio = AudioManager.Inst();
        audio.Setup();
    }

    [Fact]
    public void The_shipped_tracks_are_the_default_one_and_the_challenge_board_s()
    {
        Assert.Equal("sounds/music_default.wav", audio.defaultMusic?.Path);
        Assert.Equal("sounds/music_challenge.wav", audio.MusicFor("UIForm_Challenge")?.Path);
        // UIForm_Gift has no track of its own in the shipped content, so the lookup falls back to
        // the default.
        Assert.Same(audio.defaultMusic, audio.MusicFor("UIForm_Gift"));
        Assert.Same(audio.defaultMusic, audio.AudioMusic.clip);
        Assert.True(audio.AudioMusic.IsPlaying);
    }

    [Fact]
    public void A_screen_with_a_track_crossfades_to_it_and_a_screen_without_one_crossfades_back_to_the_default()
    {
        var gift = RecordingAudioDevice.Clip("gift.wav");
        var later = RecordingAudioDevice.Clip("gift-later.wav");
        // Two entries for the same form: the assertion below shows that the later one wins.
        audio.panelMusics = [new PanelMusic { uiFormName = "UIForm_Gift", music = gift }, new PanelMusic { uiFormName = "UIForm_Gift", music = later }];
        // The volume that a new track fades up to.
        PlayerSetting.MUSIC_VALUE.Value = 0.8f;
        // Kept from before the change, to prove that the old source goes on as the fading one.
        var defaultSource = audio.AudioMusic;

        UIFormHelper.OpenUIForm("UIForm_Gift", null);
        game.RunFrames(Frames(AudioManager.CrossfadeTime / 2));

        Assert.Same(later, audio.AudioMusic.clip);
        Assert.Same(defaultSource, audio.AudioFadeOut);
        Assert.True(audio.AudioMusic.IsPlaying && audio.AudioFadeOut.IsPlaying);
        // Halfway through, both volumes are near 0.4, half of 0.8. The range is wide because
        // Frames rounds up and adds a frame.
        Assert.InRange(audio.AudioMusic.volume, 0.2f, 0.6f);
        Assert.InRange(audio.AudioFadeOut.volume, 0.2f, 0.6f);
        // The trade of roles adds no further source under the manager.
        Assert.Equal(["SoundEffect", "Music", "MusicFadeOut"], audio.Transform.Children.Select(child => child.GameObject.Name));

        game.RunFrames(Frames(AudioManager.CrossfadeTime));
        Assert.False(audio.AudioFadeOut.IsPlaying);
        Assert.Equal(0.8f, audio.AudioMusic.volume);

        // UIForm_SelectLevel has no entry in panelMusics, so the music must return to the default
        // track.
        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        game.RunFrames(Frames(AudioManager.CrossfadeTime * 1.5f));
        Assert.Same(audio.defaultMusic, audio.AudioMusic.clip);
        Assert.True(audio.AudioMusic.IsPlaying);
        Assert.False(audio.AudioFadeOut.IsPlaying);
    }

    [Fact]
    public void The_same_track_on_the_next_screen_goes_on_without_a_restart()
    {
        var source = audio.AudioMusic;

        UIFormHelper.OpenUIForm("UIForm_Gift", null);
        game.RunFrames(Frames(1));

        // The same source object shows that no crossfade began, since one would have swapped the
        // two.
        Assert.Same(source, audio.AudioMusic);
        Assert.False(audio.AudioFadeOut.IsPlaying);
    }

    [Fact]
    public void A_pause_fade_overtaken_by_a_screen_s_new_track_leaves_the_new_track_playing()
    {
        var gift = RecordingAudioDevice.Clip("gift.wav");
        audio.panelMusics = [new PanelMusic { uiFormName = "UIForm_Gift", music = gift }];
        // The pause would end after 2 seconds, but the form opens at about 0.5. The 3 seconds run
        // afterwards pass the pause's end, so a leftover step of it would show up as a stopped or
        // quieter track.
        audio.PauseMusic(2);
        game.RunFrames(Frames(0.5f));

        UIFormHelper.OpenUIForm("UIForm_Gift", null);
        game.RunFrames(Frames(3));

        Assert.Same(gift, audio.AudioMusic.clip);
        Assert.True(audio.AudioMusic.IsPlaying);
        Assert.Equal(PlayerSetting.MUSIC_VALUE.Value, audio.AudioMusic.volume);
    }

    [Fact]
    public void The_sound_groups_mix_into_the_sources_on_top_of_their_own_volume()
    {
        var sounds = game.Framework.SoundManager;
        audio.AudioMusic.volume = 0.5f;

        sounds.GetSoundGroup(SoundManager.MusicGroupName)!.Volume = 0.5f;
        // Source volume times group volume: 0.5 * 0.5 = 0.25. The effect source belongs to the
        // other group and stays at 1.
        Assert.Equal(0.25f, audio.AudioMusic.EffectiveVolume);
        Assert.Equal(1f, audio.AudioEffect.EffectiveVolume);

        sounds.GetSoundGroup(SoundManager.SoundGroupName)!.Mute = true;
        Assert.Equal(0f, audio.AudioEffect.EffectiveVolume);
        Assert.Equal(0.25f, audio.AudioMusic.EffectiveVolume);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Frames that surely cover the given time: rounded up, plus one. With a frame of 0.25 seconds,
    /// 1 second would give 4 + 1 = 5.
    /// </summary>
    private static int Frames(float seconds) => (int)Math.Ceiling(seconds / StartupFixture.FrameSeconds) + 1;
}
