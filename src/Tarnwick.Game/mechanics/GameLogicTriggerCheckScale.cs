/*
 * Reads one axis of the local scale at trigger time, compares it with the two bounds and fires one
 * of two callback lists.
 */
using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>Answers whether one component of the object's local scale lies strictly between optional bounds.</summary>
public sealed class GameLogicTriggerCheckScale : GameLogicBase, IValidatedComponent
{
    /// <summary>
    /// The numeric values index the scale vector in Trigger, so they must stay 0 to 2.
    /// </summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    [Name("检测轴")]
    public Axis axis = Axis.Z;

    [Name("缩放范围 (-1:无限)")]
    public Vector2 range;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    public void Validate(ComponentValidation validation)
    {
        OptionalBound.Check(validation, nameof(range), range, strict: true);
    }

    public void Trigger()
    {
        var s = Transform.LocalScale[(int)axis];
        // Equality fails: with both bounds present, range (0.5, 2) accepts 1.99 but refuses 2.
        var aboveLower = !OptionalBound.IsPresent(range.X, 0.001f) || s > range.X;
        var belowUpper = !OptionalBound.IsPresent(range.Y, 0.001f) || s < range.Y;
        (aboveLower && belowUpper ? successEvent : failureEvent).Invoke();
    }
}
