using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>Answers whether one world Euler angle of the object lies in a range of the circle (ends included, may wrap through 0°).</summary>
public sealed class GameLogicTriggerCheckRotation : GameLogicBase, IValidatedComponent
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    [Name("检测轴")]
    public Axis axis = Axis.Z;

    [Name("角度范围 (顺时针360度/支持负数)")]
    public Vector2 range;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    private AngleRange prepared;

    /// <summary>The range as prepared at creation.</summary>
    public AngleRange Range => prepared;

    public void Trigger()
    {
        var angle = AngleRange.Wrap(Transform.EulerAngles[(int)axis]);
        (prepared.Holds(angle) ? successEvent : failureEvent).Invoke();
    }

    public void Validate(ComponentValidation validation)
    {
        AngleRange.Check(validation, nameof(range), range);
    }

    protected override void Awake() => prepared = AngleRange.FromConfigured(range);
}
