using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>
/// Moves its object steadily sideways; on leaving the span from <see cref="minX"/> to <see cref="maxX"/> it comes
/// back in at the other end.
/// </summary>
public sealed class Drift : Behaviour, IUpdatable
{
    /// <summary>Local units a second; negative drifts left.</summary>
    public float speed = 30f;

    public float minX = -300f;

    public float maxX = 1380f;

    public void Update()
    {
        var span = maxX - minX;
        if (span <= 0f)
        {
            return;
        }

        var position = Transform.LocalPosition;
        var x = position.X + (speed * World!.Time.DeltaTime);
        if (x > maxX || x < minX)
        {
            x = minX + (((x - minX) % span) + span) % span;
        }

        Transform.LocalPosition = position with { X = x };
    }
}
