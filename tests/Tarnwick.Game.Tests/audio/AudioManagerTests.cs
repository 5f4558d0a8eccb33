/*
 * Tests AudioManager directly, without screens: overlapping effects, and pausing and resuming
 * music with a fade. LevelFixture supplies the log of played sounds and advances the frames that
 * move a fade on.
 */
using Tarnwick.Game.Tests.levels;

namespace Tarnwick.Game.Tests.audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly LevelFixture fixture = new();

    [Fact]
    public void Effects_overlap_on_the_effect_source_and_leave_its_clip_alone()
    {
        var audio = AudioManager.Inst();
        audio.PlayEffect(RecordingAudioDevice.Clip("a.wav"));
        audio.PlayEffect(RecordingAudioDevice.Clip("b.wav"));
        // A null clip is ignored: the log and the one-shot count below both stay at two.
        audio.PlayEffect(null);

        Assert.Equal(["SoundEffect", "Music", "MusicFadeOut"], audio.Transform.Children.Select(child => child.GameObject.Name));
        Assert.Equal(["sound a.wav", "sound b.wav"], fixture.Log);
        Assert.Equal(2, audio.AudioEffect.OneShotCount);
        Assert.Null(audio.AudioEffect.clip);
    }

    [Fact]
    public void Music_fades_out_to_a_stop_keeping_its_volume_setting_and_fades_back_in_from_silence()
    {
        DelayGame.Inst();
        var audio = AudioManager.Inst();
        var music = audio.AudioMusic;
        music.clip = RecordingAudioDevice.Clip("music.wav");
        music.volume = 0.8f;
        music.Play();

        audio.PauseMusic(0.5f);
        fixture.RunFrames(2);
        // Two frames make up half of the 0.5-second fade, so 0.8 has dropped to 0.4.
        Assert.Equal(0.4f, music.volume, 0.001f);
        Assert.True(music.IsPlaying);
        fixture.RunFrames(2);
        Assert.False(music.IsPlaying);
        // The volume returns to 0.8 once the source has stopped, which gives the next fade-in its
        // target.
        Assert.Equal(0.8f, music.volume);

        audio.ContinueMusic(0.5f);
        Assert.True(music.IsPlaying);
        // Playback starts before the volume rises, so the first moment is silent.
        Assert.Equal(0f, music.volume);
        fixture.RunFrames(2);
        Assert.Equal(0.4f, music.volume, 0.001f);
        fixture.RunFrames(2);
        Assert.Equal(0.8f, music.volume);
    }

    public void Dispose() => fixture.Dispose();
}
