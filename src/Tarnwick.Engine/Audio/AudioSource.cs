using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Plays clips on its world's audio device: one main clip (<see cref="Play"/>, <see cref="Pause"/>,
/// <see cref="Stop"/>) and any number of overlapping one-shots. Volume, mute and loop apply to everything it plays
/// and may be changed at any time; changes are heard from the next frame. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    public bool mute;

    public bool loop;

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool playOnAwake;

    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = [];
    private IAudioVoice? voice;
    private bool paused;
    private bool autoPlayed;
    private float mixVolume = 1f;

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => voice?.IsPlaying ?? false;

    public bool IsPaused => paused;

    /// <summary>The one-shots still sounding (or paused).</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>
    /// Set by whatever mixes this source into a bus (a sound group): silences it on top of <see cref="mute"/>.
    /// Run-time state, not configuration.
    /// </summary>
    public bool MixMute { get; set; }

    /// <summary>The bus's volume, 0 to 1, multiplied with <see cref="volume"/>; run-time state, not configuration.</summary>
    public float MixVolume
    {
        get => mixVolume;
        set => mixVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>What the voices play at: the source's volume times the bus's, or silence when either is muted.</summary>
    public float EffectiveVolume => mute || MixMute || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f) * mixVolume;

    /// <summary>Starts <see cref="clip"/> from its beginning; without a clip, or while disabled, nothing plays.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (voice is null || !ReferenceEquals(voice.Clip, clip))
        {
            voice?.Dispose();
            voice = AudioSystem.Of(World!).Device.CreateVoice(clip);
        }

        paused = false;
        voice.Volume = EffectiveVolume;
        voice.Loop = loop;
        voice.Play();
    }

    /// <summary>Plays a clip once over whatever else sounds, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var shot = AudioSystem.Of(World!).Device.CreateVoice(oneShot);
        shot.Volume = Math.Min(1f, EffectiveVolume * scale);
        shot.Play();
        oneShots.Add((shot, scale));
    }

    /// <summary>Pauses the clip and the one-shots; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying && oneShots.Count == 0)
        {
            return;
        }

        paused = true;
        voice?.Pause();
        oneShots.ForEach(s => s.Voice.Pause());
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        voice?.Resume();
        oneShots.ForEach(s => s.Voice.Resume());
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        voice?.Stop();
        ReleaseOneShots();
    }

    internal void Refresh()
    {
        var level = EffectiveVolume;
        if (voice is not null)
        {
            voice.Volume = level;
            voice.Loop = loop;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var (shot, scale) = oneShots[i];
            if (!shot.IsPlaying && !paused)
            {
                shot.Dispose();
                oneShots.RemoveAt(i);
            }
            else
            {
                shot.Volume = Math.Min(1f, level * scale);
            }
        }
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(World!).Register(this);
        if (playOnAwake && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        World?.GetSystem<AudioSystem>()?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
        ReleaseOneShots();
    }

    private void ReleaseOneShots()
    {
        foreach (var (shot, _) in oneShots)
        {
            shot.Dispose();
        }

        oneShots.Clear();
    }
}
