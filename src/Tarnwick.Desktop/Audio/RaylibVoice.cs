using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Audio;

/// <summary>
/// The state every Raylib voice shares: playing, paused, volume and loop, with the native calls left to the kind of
/// voice. A voice that ends while looping is started again; one that ends otherwise stops.
/// </summary>
internal abstract class RaylibVoice(AudioClip clip, Action<RaylibVoice> onDisposed) : IAudioVoice
{
    private bool playing;
    private bool paused;
    private bool disposed;
    private float volume = 1f;

    public AudioClip Clip { get; } = clip;

    public bool IsPlaying => playing;

    public float Volume
    {
        get => volume;
        set
        {
            var level = Math.Clamp(value, 0f, 1f);
            if (level != volume && !disposed)
            {
                volume = level;
                SetNativeVolume(level);
            }
        }
    }

    public virtual bool Loop { get; set; }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        NativePlay();
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        if (playing)
        {
            NativePause();
            playing = false;
            paused = true;
        }
    }

    public void Resume()
    {
        if (paused)
        {
            NativeResume();
            paused = false;
            playing = true;
        }
    }

    public void Stop()
    {
        if (!disposed)
        {
            NativeStop();
        }

        playing = false;
        paused = false;
    }

    /// <summary>Once per frame: feeds the voice and notices that it ended.</summary>
    public void Update()
    {
        if (!playing)
        {
            return;
        }

        Feed();
        if (NativeIsPlaying())
        {
            return;
        }

        if (Loop)
        {
            NativePlay();
        }
        else
        {
            playing = false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Stop();
        disposed = true;
        Release();
        onDisposed(this);
    }

    protected virtual void Feed()
    {
    }

    protected abstract void NativePlay();

    protected abstract void NativePause();

    protected abstract void NativeResume();

    protected abstract void NativeStop();

    protected abstract bool NativeIsPlaying();

    protected abstract void SetNativeVolume(float level);

    protected abstract void Release();
}
