using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Gallery;

/// <summary>Fades the canvas group on its object out and in again, smoothly and without end, between two alphas.</summary>
public sealed class GroupFade : Behaviour, IUpdatable
{
    /// <summary>The alpha at the faintest point of the swing.</summary>
    public float minAlpha;

    /// <summary>The alpha at the start and at the fullest point of the swing.</summary>
    public float maxAlpha = 1f;

    /// <summary>Seconds for one full fade out and back in.</summary>
    public float period = 2f;

    private CanvasGroup? group;
    private float elapsed;

    protected override void Start() => group = GetComponent<CanvasGroup>();

    public void Update()
    {
        if (group == null || period <= 0f)
        {
            return;
        }

        elapsed = (elapsed + World!.Time.DeltaTime) % period;
        var depth = 0.5f - (0.5f * MathF.Cos(elapsed / period * MathF.Tau));
        group.alpha = maxAlpha + ((minAlpha - maxAlpha) * depth);
    }
}
