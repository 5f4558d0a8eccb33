using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>Grows and shrinks its object a little about the scale it started with.</summary>
public sealed class Pulse : Behaviour, IUpdatable
{
    /// <summary>The largest change of scale, as a fraction of the starting scale.</summary>
    public float amount = 0.08f;

    /// <summary>Seconds for one full beat.</summary>
    public float period = 1.6f;

    private Vector3 rest = Vector3.One;
    private float elapsed;

    protected override void Start() => rest = Transform.LocalScale;

    public void Update()
    {
        elapsed = (elapsed + World!.Time.DeltaTime) % period;
        var factor = 1f + (amount * MathF.Sin(elapsed / period * MathF.Tau));
        Transform.LocalScale = rest * factor;
    }
}
