namespace Tarnwick.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time: voices play for their clip's length (looping ones for ever), so code
/// that waits for a sound to end behaves as it would with a sound card. Used headless and when no sound card opens.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> voices = [];
    private readonly List<SilentVoice> advancing = [];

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

    /// <summary>Advances the voices there were when it was called (a voice ending may remove itself); allocates nothing.</summary>
    public void Update(double realSeconds)
    {
        advancing.Clear();
        advancing.AddRange(voices);
        for (var i = 0; i < advancing.Count; i++)
        {
            advancing[i].Advance(realSeconds);
        }

        advancing.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }
    }
}
