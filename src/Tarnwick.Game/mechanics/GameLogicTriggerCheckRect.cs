/*
 * Tests the size of a rectangle passed in by the caller, not one found on the component, and fires
 * one of two callback lists. The bounds are read afresh at each trigger, and an absent bound
 * leaves its side open.
 */
using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Answers whether a layout rectangle's size delta lies within optional bounds of width and height (bounds included).</summary>
public sealed class GameLogicTriggerCheckRect : GameLogicBase, IValidatedComponent
{
    [Name("大小范围 (-1:无限)")]
    public Vector2 min = new(OptionalBound.Absent, OptionalBound.Absent);

    public Vector2 max = new(OptionalBound.Absent, OptionalBound.Absent);

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    public void Trigger(RectTransform rect)
    {
        if (rect == null)
        {
            // No rectangle means no answer: neither list fires.
            return;
        }

        (Fits(rect.SizeDelta) ? successEvent : failureEvent).Invoke();
    }

    public void Validate(ComponentValidation validation)
    {
        // Check takes a minimum and maximum pair, so the two fields are regrouped by dimension.
        OptionalBound.Check(validation, nameof(min), new Vector2(min.X, max.X), strict: false, negativeAllowed: true, what: "width");
        OptionalBound.Check(validation, nameof(min), new Vector2(min.Y, max.Y), strict: false, negativeAllowed: true, what: "height");
    }

    /// <summary>
    /// With min.X 100 and max.X 200 present, widths 100 and 200 fit and 201 fails.
    /// </summary>
    private bool Fits(Vector2 size) =>
        !(Present(min.X) && size.X < min.X)
        && !(Present(min.Y) && size.Y < min.Y)
        && !(Present(max.X) && size.X > max.X)
        && !(Present(max.Y) && size.Y > max.Y);

    private static bool Present(float bound) => OptionalBound.IsPresent(bound, 0.01f);
}
