namespace Tarnwick.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time: voices play for their clip's length (looping ones for ever), so code
/// that waits for a sound to end behaves as it would with a sound card. Used headless and when no sound card opens.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> voices = [];

    public string Name => "silent";

    /// <summary>The voices created and not yet disposed.</summary>
    public int VoiceCount => voices.Count;

    internal IReadOnlyList<SilentVoice> Voices => voices;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new SilentVoice(clip, voices.Remove);
        voices.Add(voice);
        return voice;
    }

    public void Update(double realSeconds)
    {
        foreach (var voice in voices.ToArray())
        {
            voice.Advance(realSeconds);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }
    }
}
