namespace Tarnwick.Engine.Timing;

/// <summary>
/// The clock of one world. Game time advances by the frame's real time multiplied by <see cref="TimeScale"/>
/// (a frame counts at most <see cref="MaximumDeltaTime"/> of real time); unscaled time follows real time.
/// During a fixed step <see cref="DeltaTime"/> answers the fixed step length.
/// </summary>
public sealed class GameTime
{
    /// <summary>The length of one fixed step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The most real time one frame counts, so a stall does not run hundreds of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float frameDeltaTime;

    /// <summary>Game seconds since the world started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of the current frame, or the fixed step length during a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds at the end of the last fixed step run.</summary>
    public double FixedTime { get; private set; }

    /// <summary>The number of the current frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The number of fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be a finite number of at least 0");
            }

            timeScale = value;
        }
    }

    internal void BeginFrame(double realSeconds)
    {
        var real = (float)Math.Clamp(realSeconds, 0d, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        frameDeltaTime = real * timeScale;
        Time += frameDeltaTime;
    }

    /// <summary>True while the fixed-step clock is behind game time by at least one step.</summary>
    internal bool FixedStepDue => FixedTime + FixedDeltaTime <= Time + 1e-9;

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
