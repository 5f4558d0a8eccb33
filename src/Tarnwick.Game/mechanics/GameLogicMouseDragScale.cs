using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>
/// Scales the object with a two-finger pinch: while both tracked fingers are down, the scale is the scale at the
/// pinch's beginning times how far the fingers have spread, kept within <see cref="scaleRange"/> (a factor of the
/// starting scale; -1 for no bound). On the desktop the second finger is the mirrored one of the pinch modifier.
/// </summary>
public sealed class GameLogicMouseDragScale : GameLogicBase, IPointerDownHandler, IDragHandler, IPointerUpHandler, IValidatedComponent
{
    [Name("缩放范围 (-1:无限)")]
    public Vector2 scaleRange = new(0f, OptionalBound.Absent);

    [Name("拖拽开始时执行事件")]
    public CallbackList dragStartEvent = new();

    [Name("拖拽结束后执行事件")]
    public CallbackList dragEndEvent = new();

    private readonly Finger[] mouses = new Finger[2];
    private float currentLength;
    private float currentScale;
    private Vector3 initialScale;

    /// <summary>Puts the scale back to the one the object was created with.</summary>
    public void Revert() => Transform.LocalScale = initialScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Set(eventData.PointerId, eventData.Position);
        if (currentLength <= 0f && !HasEmptySlot)
        {
            BeginPinch();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (HasEmptySlot)
        {
            return;
        }

        Set(eventData.PointerId, eventData.Position);
        if (currentLength <= 0f)
        {
            BeginPinch();
            return;
        }

        var factor = Length() / currentLength * currentScale;
        if (OptionalBound.IsPresent(scaleRange.X, 0.001f))
        {
            factor = MathF.Max(factor, scaleRange.X);
        }

        if (OptionalBound.IsPresent(scaleRange.Y, 0.001f))
        {
            factor = MathF.Min(factor, scaleRange.Y);
        }

        Transform.LocalScale = initialScale * factor;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Remove(eventData.PointerId);
        if (HasEmptySlot)
        {
            currentLength = 0f;
            dragEndEvent.Invoke();
        }
    }

    public void Validate(ComponentValidation validation)
    {
        OptionalBound.Check(validation, nameof(scaleRange), scaleRange, strict: false);
    }

    protected override void Awake() => initialScale = Transform.LocalScale;

    /// <summary>Two fingers on the same spot give no reference length: then the pinch begins once they have moved apart.</summary>
    private void BeginPinch()
    {
        var length = Length();
        if (length <= 0f)
        {
            return;
        }

        currentLength = length;
        currentScale = Transform.LocalScale.Length() / initialScale.Length();
        dragStartEvent.Invoke();
    }

    private bool HasEmptySlot => mouses[0].IsEmpty || mouses[1].IsEmpty;

    /// <summary>Stores the pointer in the first slot that is free or already holds it; with both taken by others, nothing.</summary>
    private void Set(int id, Vector2 position)
    {
        for (var i = 0; i < mouses.Length; i++)
        {
            if (mouses[i].IsEmpty || mouses[i].Id == id)
            {
                mouses[i] = new Finger(id, position);
                return;
            }
        }
    }

    private void Remove(int id)
    {
        for (var i = 0; i < mouses.Length; i++)
        {
            if (!mouses[i].IsEmpty && mouses[i].Id == id)
            {
                mouses[i] = default;
                return;
            }
        }
    }

    /// <summary>The distance between the two tracked fingers; -1 while a slot is free.</summary>
    private float Length() => HasEmptySlot ? -1f : Vector2.Distance(mouses[0].Position, mouses[1].Position);

    private readonly record struct Finger(int Id, Vector2 Position)
    {
        public bool IsEmpty => Id == 0 && Position.LengthSquared() < 9.9999994e-11f;
    }
}
