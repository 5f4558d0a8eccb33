/*
 * Drives audio sources through a world with a silent device, so playback is measured in simulated
 * frames and not real time. Sources start voices on the device, and RunFor advances the world so
 * that they progress and end. The half-second clip sets the timing: each test stops shortly before
 * or after a voice should finish.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const double Frame = 0.05;

    private readonly World world = new();
    private readonly SilentAudioDevice device = new();
    private readonly AudioClip halfSecond = AudioClip.Decode("sounds/half.wav", WavFixture.Pcm16(frames: 11025));

    /// <summary>
    /// Added before any source exists, because a source in a world without an audio device is given
    /// a silent one of its own.
    /// </summary>
    public AudioSourceTests() => world.AddSystem(new AudioSystem(device));

    [Fact]
    public void A_clip_plays_for_its_length_then_stops()
    {
        var source = NewSource();
        source.Play();
        Assert.True(source.IsPlaying);

        RunFor(0.4);
        Assert.True(source.IsPlaying);
        // 0.4 seconds is still within the clip; 0.6 is past its end.
        RunFor(0.2);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_goes_on_from_it()
    {
        var source = NewSource();
        source.Play();
        RunFor(0.3);

        source.Pause();
        // The pause outlasts the whole clip, so time counted while paused would end it. Playback
        // resumes at 0.3, is still going at 0.4 and is over by 0.6.
        RunFor(1.0);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        RunFor(0.1);
        Assert.True(source.IsPlaying);
        RunFor(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped()
    {
        var source = NewSource();
        source.loop = true;
        source.Play();
        // Four times the clip's length, so it must have started again several times.
        RunFor(2.0);
        Assert.True(source.IsPlaying);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_are_released_when_done()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(halfSecond);
        RunFor(0.2);
        source.PlayOneShot(halfSecond, 0.5f);
        Assert.Equal(2, source.OneShotCount);
        // The clip has a voice of its own beside the two one-shots, and OneShotCount leaves it
        // out.
        Assert.Equal(3, device.VoiceCount);

        RunFor(0.4);
        // At 0.6 seconds the clip and the first one-shot are over. The second began at 0.2 and
        // runs until 0.7, so it is gone at the next check, at 0.8.
        Assert.Equal(1, source.OneShotCount);
        RunFor(0.2);

        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_voices_from_the_next_frame()
    {
        var source = NewSource();
        source.volume = 0.8f;
        source.Play();
        source.PlayOneShot(halfSecond, 0.5f);
        // Collected before the frames run, so the changes must reach these same voices. The clip's
        // voice comes first, then the one-shot's.
        var voices = VoicesOf(device);

        source.mute = true;
        RunFor(Frame);
        Assert.All(voices, v => Assert.Equal(0f, v.Volume));

        source.mute = false;
        source.volume = 2f;
        RunFor(Frame);
        // A volume of 2 is capped at 1, and the one-shot's own scale of 0.5 is then applied to it.
        Assert.Equal([1f, 0.5f], voices.Select(v => v.Volume));
    }

    [Fact]
    public void Disabling_stops_everything_and_a_disabled_source_does_not_play()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(halfSecond);

        source.Enabled = false;
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_play_on_awake_starts_the_clip()
    {
        var empty = world.CreateObject("Empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var template = new GameObject("Music");
        var configured = template.AddComponent<AudioSource>();
        configured.clip = halfSecond;
        configured.playOnAwake = true;

        // The template belongs to no world, so the clip starts only when a copy is placed in one.
        Assert.True(world.Instantiate(configured).IsPlaying);
    }

    [Fact]
    public void A_world_without_an_audio_device_gets_a_silent_one_with_a_warning()
    {
        var bare = new World();
        AudioSource? source = null;

        var warnings = LogCapture.During(() =>
        {
            source = bare.CreateObject("Source").AddComponent<AudioSource>();
            source.clip = halfSecond;
            source.Play();
            bare.CreateObject("Other").AddComponent<AudioSource>().PlayOneShot(halfSecond);
        });

        Assert.True(source!.IsPlaying);
        // Two sources ask for audio in this world, but the warning must appear only once.
        Assert.Single(warnings, w => w.Contains("no audio device", StringComparison.Ordinal));
    }

    private static List<SilentVoice> VoicesOf(SilentAudioDevice device) => [.. device.Voices];

    /// <summary>
    /// The clip is assigned but not started, so a test can set loop or volume before Play.
    /// </summary>
    private AudioSource NewSource()
    {
        var source = world.CreateObject("Source").AddComponent<AudioSource>();
        source.clip = halfSecond;
        return source;
    }

    private void RunFor(double seconds)
    {
        // Repeated adding of 0.05 can end just short of the target and run one frame too many. The
        // small margin prevents this, so 0.2 seconds is exactly four frames.
        for (var t = 0d; t < seconds - 1e-9; t += Frame)
        {
            world.RunFrame(Frame);
        }
    }
}
