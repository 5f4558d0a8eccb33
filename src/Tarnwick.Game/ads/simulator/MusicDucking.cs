using Tarnwick.Engine.Audio;

namespace Tarnwick;

/// <summary>
/// Turns the audio manager's music down while an ad plays and back up after it. A volume someone else set in the
/// meantime (a fade, an option) is left as they set it.
/// </summary>
public sealed class MusicDucking
{
    /// <summary>The share of its volume the music keeps while ducked.</summary>
    public const float DuckedShare = 0.2f;

    private AudioSource? ducked;
    private float volume;
    private float duckedVolume;

    public void Duck()
    {
        if (ducked is not null || Music() is not { } music)
        {
            return;
        }

        ducked = music;
        volume = music.volume;
        duckedVolume = volume * DuckedShare;
        music.volume = duckedVolume;
    }

    public void Restore()
    {
        if (ducked is { IsDestroyed: false } music && music.volume == duckedVolume)
        {
            music.volume = volume;
        }

        ducked = null;
    }

    /// <summary>The music source of the audio manager, when the game has made one; ducking never makes it.</summary>
    private static AudioSource? Music() => AudioManager.Existing?.AudioMusic;
}
