using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>Moves its object gently up and down about where it started.</summary>
public sealed class Bob : Behaviour, IUpdatable
{
    /// <summary>The largest offset from the start, in the parent's local units.</summary>
    public float amplitude = 24f;

    /// <summary>Seconds for one full swing up and down.</summary>
    public float period = 2f;

    private Vector3 rest;
    private float elapsed;

    protected override void Start() => rest = Transform.LocalPosition;

    public void Update()
    {
        elapsed = (elapsed + World!.Time.DeltaTime) % period;
        var offset = amplitude * MathF.Sin(elapsed / period * MathF.Tau);
        Transform.LocalPosition = rest + new Vector3(0f, offset, 0f);
    }
}
