using Tarnwick.Engine.Audio;

namespace Tarnwick;

/// <summary>
/// Plays the game's music and sound effects through two audio sources of its own, made at creation: "SoundEffect"
/// for overlapping one-shots and "Music" for the track. Music pauses and resumes with a fade over game time
/// (a sustained <see cref="DelayGame"/> callback).
/// </summary>
public sealed class AudioManager : MonoSingle<AudioManager>
{
    private AudioSource? audioEffect;
    private AudioSource? audioMusic;

    public AudioSource AudioEffect => audioEffect ?? throw new InvalidOperationException("the audio manager has not been initialised");

    public AudioSource AudioMusic => audioMusic ?? throw new InvalidOperationException("the audio manager has not been initialised");

    public override void Initialization()
    {
        audioEffect = AddAudio("SoundEffect");
        audioMusic = AddAudio("Music");
    }

    /// <summary>Makes a child object named <paramref name="audioName"/> with an audio source and answers the source.</summary>
    public AudioSource AddAudio(string audioName) => World!.CreateObject(audioName, Transform).AddComponent<AudioSource>();

    /// <summary>Plays a clip once over whatever else sounds; an empty clip plays nothing.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (clip is not null)
        {
            AudioEffect.PlayOneShot(clip);
        }
    }

    public void PauseMusic(float transitionTime) => PauseAudio(AudioMusic, transitionTime, null);

    public void ContinueMusic(float transitionTime) => ContinueAudio(AudioMusic, transitionTime, null);

    /// <summary>
    /// Fades a playing source out over <paramref name="transitionTime"/> seconds, stops it, restores its volume and
    /// calls <paramref name="action"/>. A source that is not playing is left alone and the action is not called.
    /// </summary>
    public void PauseAudio(AudioSource source, float transitionTime, Action? action)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!source.IsPlaying)
        {
            return;
        }

        if (transitionTime <= 0f)
        {
            source.Stop();
            action?.Invoke();
            return;
        }

        var volume = source.volume;
        DelayGame.Add(
            remaining =>
            {
                if (remaining > 0f)
                {
                    source.volume = volume * (1f - Progress(transitionTime, remaining));
                    return;
                }

                source.Stop();
                source.volume = volume;
                action?.Invoke();
            },
            transitionTime);
    }

    /// <summary>
    /// Starts a stopped source from silence and fades it in to its volume over <paramref name="transitionTime"/>
    /// seconds, then calls <paramref name="action"/>. A source already playing is left alone and the action is not called.
    /// </summary>
    public void ContinueAudio(AudioSource source, float transitionTime, Action? action)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsPlaying)
        {
            return;
        }

        if (transitionTime <= 0f)
        {
            source.Play();
            action?.Invoke();
            return;
        }

        var volume = source.volume;
        source.volume = 0f;
        source.Play();
        DelayGame.Add(
            remaining =>
            {
                if (remaining > 0f)
                {
                    source.volume = volume * Progress(transitionTime, remaining);
                    return;
                }

                source.volume = volume;
                action?.Invoke();
            },
            transitionTime);
    }

    private static float Progress(float total, float remaining) => Math.Clamp(Math.Min(total - remaining, total) / total, 0f, 1f);
}
