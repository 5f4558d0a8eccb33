namespace Tarnwick.Engine.Animation;

/// <summary>
/// A clip as one player plays it: its play time, layer and weight. Higher layers cover lower ones by their weight;
/// within a layer the weights blend. States exist for every clip a player knows, playing or not.
/// </summary>
public sealed class AnimationState
{
    private float weight = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds since the state started playing, counting every pass of a repeating clip.</summary>
    public double Time { get; internal set; }

    public int Layer { get; set; }

    /// <summary>The state's blend weight, 0 to 1; a running cross-fade moves it on its own.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = Math.Clamp(value, 0f, 1f);
            TargetWeight = weight;
            FadeRate = 0f;
        }
    }

    /// <summary>Where a cross-fade takes the weight; a state fading to 0 stops when it gets there.</summary>
    internal float TargetWeight { get; private set; } = 1f;

    /// <summary>Weight per second of the running fade; 0 when none runs.</summary>
    internal float FadeRate { get; private set; }

    /// <summary>Counts the starts and stops of the state, so events of an earlier run are never delivered late.</summary>
    internal int Run { get; private set; }

    /// <summary>True once a single-pass clip's events have all come due.</summary>
    internal bool EventsDone { get; set; }

    internal ClipBinding? Binding { get; set; }

    internal void Start(float startWeight)
    {
        Run++;
        IsPlaying = true;
        Time = 0d;
        EventsDone = false;
        Weight = startWeight;
    }

    internal void Stop()
    {
        Run++;
        IsPlaying = false;
        Time = 0d;
        FadeRate = 0f;
    }

    internal void FadeTo(float target, float seconds)
    {
        TargetWeight = target;
        FadeRate = Math.Abs(target - weight) / seconds;
    }

    /// <summary>Moves the weight along its fade; answers false when the state faded out and must stop.</summary>
    internal bool AdvanceFade(float deltaTime)
    {
        if (FadeRate <= 0f)
        {
            return true;
        }

        var step = FadeRate * deltaTime;
        weight = Math.Abs(TargetWeight - weight) <= step ? TargetWeight : weight + (MathF.Sign(TargetWeight - weight) * step);
        if (weight == TargetWeight)
        {
            FadeRate = 0f;
        }

        return weight > 0f || TargetWeight > 0f;
    }
}
