using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Stretches a layout rectangle by dragging one of its edges: the pointer's movement along the drag axis (pixels,
/// up and right positive), kept within <see cref="range"/>, is added to or taken from the starting width or height.
/// By default the rectangle goes back to its starting size on release.
/// </summary>
public sealed class GameLogicMouseDragRect : GameLogicBase, IPointerDownHandler, IDragHandler, IPointerUpHandler, IValidatedComponent
{
    public enum Direction
    {
        UP = 0,
        DOWN = 1,
        LEFT = 2,
        RIGHT = 3,
    }

    [Name("拖拽目标")]
    public RectTransform? target;

    [Name("拖拽朝向")]
    public Direction direction = Direction.UP;

    [Name("拖拽相对范围")]
    public Vector2 range;

    [Name("松手时是否回到原位")]
    public bool revertRect = true;

    [Name("拖拽开始时执行事件")]
    public CallbackList dragStartEvent = new();

    [Name("拖拽结束后执行事件")]
    public CallbackList dragEndEvent = new();

    private float delta;
    private Vector2 initialSizeDelta;

    private bool Vertical => direction is Direction.UP or Direction.DOWN;

    private int AxisIndex => Vertical ? 1 : 0;

    /// <summary>+1 when the size grows with the pointer's movement along the axis, -1 when it shrinks.</summary>
    private float Sign => direction is Direction.UP or Direction.RIGHT ? 1f : -1f;

    /// <summary>A new drag goes on from the size the last one left (when it did not revert), in every direction.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        dragStartEvent.Invoke();
        delta = Sign * (Target.SizeDelta[AxisIndex] - initialSizeDelta[AxisIndex]);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        delta = Math.Clamp(delta + eventData.Delta[AxisIndex], MathF.Min(range.X, range.Y), MathF.Max(range.X, range.Y));
        var size = Target.SizeDelta;
        size[AxisIndex] = initialSizeDelta[AxisIndex] + (Sign * delta);
        Target.SizeDelta = size;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragEndEvent.Invoke();
        if (revertRect)
        {
            Target.SizeDelta = initialSizeDelta;
        }
    }

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (range.X >= range.Y)
        {
            validation.Report(nameof(range), $"is {range.X} to {range.Y}: the edge can move only between a lower and a higher bound (pixels along the drag axis, up and right positive)");
        }

        validation.RequireInLevel(nameof(target), target);
    }

    protected override void OnEnable() => initialSizeDelta = Target.SizeDelta;

    private RectTransform Target => target ??= RectTransform.Of(this);
}
