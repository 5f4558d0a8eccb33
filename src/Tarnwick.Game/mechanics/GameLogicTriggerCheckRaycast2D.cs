using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick;

/// <summary>
/// Casts a 2D physics ray from the object towards where <see cref="direction"/> stood at creation and answers
/// whether the first collider it meets belongs to <see cref="targetObject"/>.
/// </summary>
public sealed class GameLogicTriggerCheckRaycast2D : GameLogicBase, IValidatedComponent
{
    [Name("条件所需目标*")]
    public GameObject? targetObject;

    [Name("射线方向*")]
    public Transform? direction;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    private Vector3 dir;

    /// <summary>The ray's direction in screen pixels, recorded at creation; zero without a marker.</summary>
    public Vector2 Direction => new(dir.X, dir.Y);

    /// <summary>The first collider on the ray now, or null (no physics, no marker, or nothing in the way).</summary>
    public RaycastHit2D? FirstHit()
    {
        var physics = World?.GetSystem<PhysicsWorld>();
        var origin = Transform.Position;
        return physics?.Raycast(new Vector2(origin.X, origin.Y), Direction);
    }

    public void Trigger()
    {
        var hit = FirstHit();
        var hitTarget = hit is { } first && targetObject != null && ReferenceEquals(first.Collider.GameObject, targetObject);
        (hitTarget ? successEvent : failureEvent).Invoke();
    }

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        validation.RequireSet(nameof(targetObject), targetObject, "the ray has nothing to hit first");
        validation.RequireSet(nameof(direction), direction, "the ray points towards this marker");
        validation.RequireInLevel(nameof(targetObject), targetObject);
        validation.RequireInLevel(nameof(direction), direction);
    }

    protected override void Awake() => dir = direction != null ? direction.Position - Transform.Position : Vector3.Zero;
}
