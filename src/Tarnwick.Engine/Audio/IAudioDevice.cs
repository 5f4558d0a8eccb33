namespace Tarnwick.Engine.Audio;

/// <summary>
/// Where sound goes: the host's sound card, or nowhere. The engine creates voices for clips and calls
/// <see cref="Update"/> once per frame. Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short description for logs ("Raylib (miniaudio)", "silent").</summary>
    string Name { get; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Advances playback bookkeeping (streaming, loop restarts, voices that ended) by the frame's real time.</summary>
    void Update(double realSeconds);
}
