using Raylib_cs;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Audio;

/// <summary>
/// The sound card through Raylib (miniaudio). Short clips are decoded once and played as overlapping aliases; clips
/// longer than <see cref="StreamAboveSeconds"/> stream. Main thread only; dispose closes the device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const double StreamAboveSeconds = 8.0;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> voices = [];
    private readonly List<RaylibVoice> updating = [];
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public string Name => "Raylib (miniaudio)";

    /// <summary>Opens the sound card; without one the game runs silently after one warning.</summary>
    public static IAudioDevice OpenOrSilent()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        EngineLog.Warn("no sound card could be opened; the game runs without sound");
        return new SilentAudioDevice();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        RaylibVoice voice = clip.Length > StreamAboveSeconds
            ? new RaylibStreamVoice(clip, Forget)
            : new RaylibSoundVoice(clip, SoundOf(clip), Forget);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Updates the voices there were when it was called (a voice ending may forget itself); allocates nothing.</summary>
    public void Update(double realSeconds)
    {
        updating.Clear();
        updating.AddRange(voices);
        for (var i = 0; i < updating.Count; i++)
        {
            updating[i].Update();
        }

        updating.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
        disposed = true;
    }

    private void Forget(RaylibVoice voice) => voices.Remove(voice);

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var wave = Raylib.LoadWaveFromMemory(clip.FileExtension, clip.ReadData());
        if (!Raylib.IsWaveValid(wave))
        {
            throw new AssetLoadException(clip.Path, "the audio device could not decode this sound");
        }

        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds.Add(clip, sound);
        return sound;
    }
}
