using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarnwick.Engine.Physics;

/// <summary>A body's move to a position during one fixed step, and the velocity it had before.</summary>
internal readonly record struct MoveInProgress(Vector2 Target, Vector2 Start, AetherVector2 VelocityBefore)
{
    /// <summary>The farthest the solver moves a body in one step, in pixels.</summary>
    public const float StepLimit = nkast.Aether.Physics2D.Settings.MaxTranslation * PhysicsUnits.PixelsPerMetre;

    /// <summary>True when the step's travel limit, not an obstacle, kept the body from the target.</summary>
    public bool WasCutShort(Vector2 reached) =>
        Vector2.Distance(Start, Target) > StepLimit && Vector2.Distance(Start, reached) >= StepLimit * 0.99f;
}
