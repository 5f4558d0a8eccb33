using Tarnwick.Engine.Objects;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick;

/// <summary>
/// The idle motion of a screen (a breathing logo, a drifting cloud, a bobbing bulb): plays the default clip of the
/// animation on its object while the object is enabled, or, while motion is reduced (<see cref="MotionPreference"/>),
/// holds the clip's first pose. The animation itself should not play automatically.
/// </summary>
public sealed class IdleMotion : Behaviour
{
    private EngineAnimation? animation;

    /// <summary>Whether the idle clip is moving now.</summary>
    public bool IsMoving => animation is { } playing && playing.IsPlaying();

    protected override void OnEnable()
    {
        animation ??= GetComponent<EngineAnimation>();
        MotionPreference.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => MotionPreference.Changed -= Apply;

    private void Apply()
    {
        if (animation?.clip is null)
        {
            return;
        }

        if (MotionPreference.Reduced)
        {
            animation.Stop();
            animation.Play();
            animation.Stop();
        }
        else if (!animation.IsPlaying())
        {
            animation.Play();
        }
    }
}
