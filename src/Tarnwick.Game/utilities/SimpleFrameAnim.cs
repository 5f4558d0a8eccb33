using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Plays a sequence of sprites on an image at <see cref="fps"/>, forward or backward, once or looping. A frame steps
/// once more than 1 / fps seconds have gathered (the rest is dropped). A run that does not loop stops on its last
/// frame shown, resets the frame index to its start value (0 past the end, the last frame below 0) and calls the end
/// listener.
/// </summary>
public sealed class SimpleFrameAnim : Behaviour, IUpdatable
{
    /// <summary>The image that shows the frames; the image on the same object when not set.</summary>
    public Image? imageSource;

    public float fps = 20f;

    public List<Sprite> spriteFrames = [];

    public bool forward = true;

    /// <summary>Starts playing forward when the component starts.</summary>
    public bool autoPlay;

    public bool loop;

    /// <summary>Resizes the image to each frame's native size.</summary>
    public bool nativeSize = true;

    private int mCurFrame;
    private float mDelta;
    private bool isPlaying;
    private Action<object?>? animPlayEndAction;
    private object? caller;

    public int FrameCount => spriteFrames.Count;

    public int CurrentFrame => mCurFrame;

    public bool IsPlaying => isPlaying;

    public void Play() => SetPlaying(true, forwards: true);

    public void PlayReverse() => SetPlaying(true, forwards: false);

    public void Pause() => isPlaying = false;

    public void Resume() => isPlaying = true;

    public void Stop()
    {
        ShowFirstFrame();
        isPlaying = false;
    }

    public void Rewind()
    {
        ShowFirstFrame();
        Play();
    }

    /// <summary>Shows frame <paramref name="idx"/>, sized to the sprite when <see cref="nativeSize"/> is set.</summary>
    public void SetSprite(int idx)
    {
        if (imageSource is null || idx < 0 || idx >= FrameCount)
        {
            return;
        }

        imageSource.sprite = spriteFrames[idx];
        if (nativeSize)
        {
            imageSource.SetNativeSize();
        }
    }

    /// <summary>Sets the one end listener and the value it is called with.</summary>
    public void AddAnimPlayEndListener(Action<object?> action, object? callerObject)
    {
        animPlayEndAction = action;
        caller = callerObject;
    }

    public void Update()
    {
        if (!isPlaying || FrameCount == 0)
        {
            return;
        }

        mDelta += World!.Time.DeltaTime;
        if (mDelta <= 1f / fps)
        {
            return;
        }

        mCurFrame += forward ? 1 : -1;
        mDelta = 0f;
        if (mCurFrame >= 0 && mCurFrame < FrameCount)
        {
            SetSprite(mCurFrame);
            return;
        }

        mCurFrame = mCurFrame < 0 ? FrameCount - 1 : 0;
        if (loop)
        {
            SetSprite(mCurFrame);
            return;
        }

        isPlaying = false;
        animPlayEndAction?.Invoke(caller);
    }

    protected override void Awake() => imageSource ??= GetComponent<Image>();

    protected override void Start()
    {
        if (autoPlay)
        {
            Play();
        }
        else
        {
            isPlaying = false;
        }
    }

    private void SetPlaying(bool playing, bool forwards)
    {
        isPlaying = playing;
        forward = forwards;
    }

    private void ShowFirstFrame()
    {
        SetSprite(0);
        mCurFrame = 0;
    }
}
