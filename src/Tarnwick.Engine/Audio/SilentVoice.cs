/*
 * Keeps a play position for a clip with no sound behind it: Play, Pause, Resume and Stop set the
 * state, and the device's Update drives Advance, which wraps or ends the clip.
 */
namespace Tarnwick.Engine.Audio;

/// <summary>A voice of the <see cref="SilentAudioDevice"/>: a play position that advances with real time.</summary>
internal sealed class SilentVoice(AudioClip clip, Func<SilentVoice, bool> onDisposed) : IAudioVoice
{
    /// <summary>
    /// Tells a pause from a stop or an end, so that Resume starts nothing that was stopped.
    /// </summary>
    private bool paused;

    public AudioClip Clip { get; } = clip;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds from the start of the clip.</summary>
    public double Position { get; private set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public void Play()
    {
        Position = 0d;
        paused = false;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            paused = true;
        }
    }

    public void Resume()
    {
        if (paused)
        {
            paused = false;
            IsPlaying = true;
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        paused = false;
        Position = 0d;
    }

    public void Advance(double seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        Position += seconds;
        if (Position < Clip.Length)
        {
            return;
        }

        // A looping clip keeps its overshoot: 2 s long, at 1.9 and advanced by 0.3, it goes on
        // from 0.2. A length of zero stops instead, as the remainder would be NaN.
        if (Loop && Clip.Length > 0d)
        {
            Position %= Clip.Length;
        }
        else
        {
            Stop();
        }
    }

    public void Dispose()
    {
        Stop();
        onDisposed(this);
    }
}
