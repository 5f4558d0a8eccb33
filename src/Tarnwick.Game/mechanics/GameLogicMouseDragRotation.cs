using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>
/// Turns the object around its pivot as the pointer circles it, like a dial: the angle follows the pointer while it
/// stays within <see cref="range"/> and holds its last allowed value outside it. By default the object turns back
/// to its starting angle on release.
/// </summary>
public sealed class GameLogicMouseDragRotation : GameLogicBase, IPointerDownHandler, IDragHandler, IPointerUpHandler, IValidatedComponent
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    [Name("控制轴")]
    public Axis axis = Axis.Z;

    [Name("角度范围 (顺时针360度/支持负数)")]
    public Vector2 range;

    [Name("松手时是否回到原位")]
    public bool revertRotation = true;

    [Name("拖拽开始时执行事件")]
    public CallbackList dragStartEvent = new();

    [Name("拖拽结束后执行事件")]
    public CallbackList dragEndEvent = new();

    private AngleRange prepared;
    private float initialRotation;
    private float downRotation;
    private float downRotationMouse;
    private Vector3 downPosition;

    /// <summary>The range as prepared at creation.</summary>
    public AngleRange Range => prepared;

    /// <summary>The direction from <paramref name="p1"/> to <paramref name="p2"/> in degrees (-180..180, 0 to the right, counter-clockwise positive).</summary>
    public static float PointToAngle(Vector2 p1, Vector2 p2) => MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * 180f / 3.1415927f;

    /// <summary>Turns the object back to the angle it had when created.</summary>
    public void Revert() => SetAngle(initialRotation);

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        dragStartEvent.Invoke();
        downPosition = Transform.Position;
        downRotation = MathF.Round(Angle, MidpointRounding.ToEven);
        downRotationMouse = PointToAngle(Pivot, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var r = AngleRange.Wrap(downRotation + PointToAngle(Pivot, eventData.Position) - downRotationMouse);
        if (prepared.Holds(r))
        {
            SetAngle(r);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragEndEvent.Invoke();
        if (revertRotation)
        {
            Revert();
        }
    }

    public void Validate(ComponentValidation validation)
    {
        AngleRange.Check(validation, nameof(range), range);
    }

    protected override void Awake()
    {
        prepared = AngleRange.FromConfigured(range);
        initialRotation = Angle;
    }

    private float Angle => Transform.EulerAngles[(int)axis];

    private Vector2 Pivot => new(downPosition.X, downPosition.Y);

    private void SetAngle(float degrees)
    {
        var angles = Transform.EulerAngles;
        angles[(int)axis] = degrees;
        Transform.EulerAngles = angles;
    }
}
