using Tarnwick.App.Sound;
using Tarnwick.Engine.Audio;

namespace Tarnwick;

/// <summary>
/// Plays the game's music and sound effects through audio sources of its own, made at creation: "SoundEffect" for
/// overlapping one-shots (in the framework's "Sound" group) and "Music" for the track (in the "Music" group), with
/// "MusicFadeOut", where the track a screen change replaces fades out while the new one fades in. The groups' mute
/// and volume combine with each source's own. The track follows the screen in front: its <see cref="panelMusics"/>
/// entry, else <see cref="defaultMusic"/>. Music pauses and resumes with a fade over game time (a sustained
/// <see cref="DelayGame"/> callback); a fade that a later play or fade of the same source overtook leaves it alone.
/// </summary>
public sealed class AudioManager : MonoSingle<AudioManager>
{
    /// <summary>Seconds over which a screen change's new track replaces the old one.</summary>
    public const float CrossfadeTime = 0.6f;

    public const string EffectSourceName = "SoundEffect";
    public const string MusicSourceName = "Music";
    public const string FadeOutSourceName = "MusicFadeOut";

    public AudioClip? defaultMusic;

    public PanelMusic[] panelMusics = [];

    private readonly Dictionary<AudioSource, int> fadeGenerations = new(ReferenceEqualityComparer.Instance);
    private AudioSource? audioEffect;
    private AudioSource? audioMusic;
    private AudioSource? audioFadeOut;
    private bool listening;

    public AudioSource AudioEffect => audioEffect ?? throw new InvalidOperationException("the audio manager has not been initialised");

    public AudioSource AudioMusic => audioMusic ?? throw new InvalidOperationException("the audio manager has not been initialised");

    /// <summary>The source on which the track a screen change replaced fades out.</summary>
    public AudioSource AudioFadeOut => audioFadeOut ?? throw new InvalidOperationException("the audio manager has not been initialised");

    public override void Initialization()
    {
        audioEffect = AddAudio(EffectSourceName);
        audioMusic = AddAudio(MusicSourceName);
        audioFadeOut = AddAudio(FadeOutSourceName);
        GameSoundGroups.Join(SoundManager.SoundGroupName, audioEffect);
        GameSoundGroups.Join(SoundManager.MusicGroupName, audioMusic);
        GameSoundGroups.Join(SoundManager.MusicGroupName, audioFadeOut);
    }

    /// <summary>Makes a child object named <paramref name="audioName"/> with an audio source and answers the source.</summary>
    public AudioSource AddAudio(string audioName) => World!.CreateObject(audioName, Transform).AddComponent<AudioSource>();

    /// <summary>Applies the options, starts the default track and from now on follows the screen in front.</summary>
    public override void Setup()
    {
        UpdateData();
        if (defaultMusic is not null)
        {
            PlayMusic(defaultMusic, true);
        }

        if (!listening)
        {
            listening = true;
            EventManager.Inst().AddListener<UILogicChangeEvent>(OnScreenChange);
        }
    }

    /// <summary>Volumes and mutes of the sources from the player's options.</summary>
    public void UpdateData()
    {
        AudioMusic.volume = PlayerSetting.MUSIC_VALUE.Value;
        MuteMusic(!PlayerSetting.MUSIC.Value);
        AudioEffect.volume = PlayerSetting.SOUND_VALUE.Value;
        MuteEffect(!PlayerSetting.SOUND.Value);
    }

    /// <summary>Mutes the music (the track and the one fading out); it keeps playing, so unmuting is heard at once.</summary>
    public void MuteMusic(bool mute)
    {
        AudioMusic.mute = mute;
        AudioFadeOut.mute = mute;
    }

    public void MuteEffect(bool mute) => AudioEffect.mute = mute;

    /// <summary>Starts <paramref name="clip"/> from its beginning at the music volume; an empty clip plays nothing.</summary>
    public void PlayMusic(AudioClip? clip, bool loop)
    {
        var music = AudioMusic;
        NewFade(music);
        music.volume = PlayerSetting.MUSIC_VALUE.Value;
        music.clip = clip;
        music.loop = loop;
        music.Stop();
        music.Play();
    }

    /// <summary>
    /// Replaces a playing track with <paramref name="clip"/>: the old one fades out on the fade-out source while the
    /// new one fades in from silence to the music volume, both over <see cref="CrossfadeTime"/>. With nothing playing
    /// the clip simply starts.
    /// </summary>
    public void CrossfadeMusic(AudioClip? clip)
    {
        var outgoing = AudioMusic;
        if (!outgoing.IsPlaying || clip is null)
        {
            PlayMusic(clip, true);
            return;
        }

        var incoming = AudioFadeOut;
        NewFade(incoming);
        incoming.Stop();
        (audioMusic, audioFadeOut) = (incoming, outgoing);
        incoming.GameObject.Name = MusicSourceName;
        outgoing.GameObject.Name = FadeOutSourceName;
        (incoming.Transform.SiblingIndex, outgoing.Transform.SiblingIndex) = (outgoing.Transform.SiblingIndex, incoming.Transform.SiblingIndex);
        PauseAudio(outgoing, CrossfadeTime, null);
        incoming.clip = clip;
        incoming.loop = true;
        incoming.volume = PlayerSetting.MUSIC_VALUE.Value;
        ContinueAudio(incoming, CrossfadeTime, null);
    }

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
    /// Should the source be played or faded anew meanwhile (a screen change starting another track), the fade gives
    /// up: it neither stops the new sound nor calls the action.
    /// </summary>
    public void PauseAudio(AudioSource source, float transitionTime, Action? action)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!source.IsPlaying)
        {
            return;
        }

        var fade = NewFade(source);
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
                if (!IsCurrentFade(source, fade))
                {
                    return;
                }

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
    /// seconds, then calls <paramref name="action"/>. A source already playing is left alone and the action is not
    /// called; a fade overtaken by a later play or fade of the source gives up.
    /// </summary>
    public void ContinueAudio(AudioSource source, float transitionTime, Action? action)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsPlaying)
        {
            return;
        }

        var fade = NewFade(source);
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
                if (!IsCurrentFade(source, fade))
                {
                    return;
                }

                source.volume = remaining > 0f ? volume * Progress(transitionTime, remaining) : volume;
                if (remaining <= 0f)
                {
                    action?.Invoke();
                }
            },
            transitionTime);
    }

    /// <summary>The track of the screen in front: the last entry naming its form, else the default track.</summary>
    public AudioClip? MusicFor(string uiFormName)
    {
        var candidate = defaultMusic;
        foreach (var entry in panelMusics)
        {
            if (entry is not null && string.Equals(entry.uiFormName, uiFormName, StringComparison.Ordinal))
            {
                candidate = entry.music;
            }
        }

        return candidate;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listening)
        {
            EventManager.Inst().RemoveListener<UILogicChangeEvent>(OnScreenChange);
        }
    }

    private static float Progress(float total, float remaining) => Math.Clamp(Math.Min(total - remaining, total) / total, 0f, 1f);

    private void OnScreenChange(Event change)
    {
        if (UIFormBaseLogic.currentLogic is not { } logic || UIFormHelper.GetUIInfoFromLogic(logic).name is not { Length: > 0 } formName)
        {
            return;
        }

        var candidate = MusicFor(formName);
        if (!ReferenceEquals(AudioMusic.clip, candidate))
        {
            CrossfadeMusic(candidate);
        }
    }

    private int NewFade(AudioSource source)
    {
        var generation = fadeGenerations.GetValueOrDefault(source) + 1;
        fadeGenerations[source] = generation;
        return generation;
    }

    private bool IsCurrentFade(AudioSource source, int generation) => fadeGenerations.GetValueOrDefault(source) == generation;
}
