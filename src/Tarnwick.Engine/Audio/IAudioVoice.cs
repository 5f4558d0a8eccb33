namespace Tarnwick.Engine.Audio;

/// <summary>
/// One playing instance of a clip on an audio device. A voice that reaches the end of its clip without looping
/// stops by itself. All calls come from the main thread.
/// </summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>True from <see cref="Play"/> until it is paused, stopped, or ends.</summary>
    bool IsPlaying { get; }

    /// <summary>0 (silent) to 1 (full).</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> left it; does nothing unless paused.</summary>
    void Resume();

    void Stop();
}
