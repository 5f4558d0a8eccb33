using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Answers whether the object stands within a distance range (bounds included) of a reference point recorded at
/// creation: where <see cref="target"/> stood then, or the object's own starting place.
/// </summary>
public sealed class GameLogicTriggerCheckDistance : GameLogicBase, IValidatedComponent
{
    [Name("距离目标 (Start时获取位置)")]
    public Transform? target;

    [Name("距离范围 (x:最小 y:最大 -1:无限)")]
    public Vector2 distance = new(OptionalBound.Absent, OptionalBound.Absent);

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    private Vector3 targetPosition;

    /// <summary>The reference point in screen pixels, recorded at creation.</summary>
    public Vector3 TargetPosition => targetPosition;

    public void Trigger()
    {
        var d = Vector3.Distance(Transform.Position, targetPosition);
        var tooNear = OptionalBound.IsPresent(distance.X, 0.01f) && d < distance.X;
        var tooFar = OptionalBound.IsPresent(distance.Y, 0.01f) && d > distance.Y;
        (tooNear || tooFar ? failureEvent : successEvent).Invoke();
    }

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        OptionalBound.Check(validation, nameof(distance), distance, strict: false);

        validation.RequireInLevel(nameof(target), target);
    }

    protected override void Awake()
    {
        targetPosition = (target != null ? target : Transform).Position;
        var scale = Scale;
        if (OptionalBound.IsPresent(distance.X, 0.001f))
        {
            distance.X *= scale;
        }

        if (OptionalBound.IsPresent(distance.Y, 0.001f))
        {
            distance.Y *= scale;
        }
    }
}
