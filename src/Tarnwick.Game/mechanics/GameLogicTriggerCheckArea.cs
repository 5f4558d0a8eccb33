using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Answers whether a target stands in an axis-aligned area around the object (edges included) and whether it is
/// one the area accepts (listed in <see cref="targetObjects"/>, tagged with one of <see cref="tags"/>).
/// </summary>
public sealed class GameLogicTriggerCheckArea : GameLogicBase, IValidatedComponent
{
    [Name("条件所需目标列表")]
    public GameObject[] targetObjects = [];

    [Name("条件所需标签")]
    public string[] tags = [];

    [Name("偏移量*")]
    public Vector2 offset;

    [Name("检测区域*")]
    public Vector2 size;

    [Name("检测成功后禁用目标和自己")]
    public bool disableToTargetAndSelf;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    [Name("不在区域内事件")]
    public CallbackList outsideEvent = new();

    /// <summary>The area's centre in screen pixels: the object's centre point moved by <see cref="offset"/>.</summary>
    public Vector3 AreaCentre => CentrePoint(Transform) + new Vector3(offset, 0f);

    /// <summary>
    /// The centre point of an object: its world position plus the centre of its rectangle in the rectangle's own
    /// units (without the object's scale or turn), or just its world position without a rectangle.
    /// </summary>
    public static Vector3 CentrePoint(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var position = transform.Position;
        if (transform is not RectTransform rect)
        {
            return position;
        }

        var r = rect.Rect;
        return position + new Vector3(r.X + (r.Width / 2f), r.Y + (r.Height / 2f), 0f);
    }

    /// <summary>What a trigger would answer about a target.</summary>
    public enum Answer
    {
        Outside,
        Refused,
        Accepted,
    }

    /// <summary>Invokes exactly one of the three lists for <paramref name="target"/>, while the component is active.</summary>
    public void Trigger(Transform target)
    {
        if (!IsActiveAndEnabled || target == null)
        {
            return;
        }

        switch (Judge(target))
        {
            case Answer.Outside:
                outsideEvent.Invoke();
                break;
            case Answer.Refused:
                failureEvent.Invoke();
                break;
            default:
                successEvent.Invoke();
                if (disableToTargetAndSelf)
                {
                    GameObject.SetActive(false);
                    target.GameObject.SetActive(false);
                }

                break;
        }
    }

    /// <summary>Whether <paramref name="target"/> stands in the area now and whether the area accepts it.</summary>
    public Answer Judge(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Contains(target.Position))
        {
            return Answer.Outside;
        }

        return Accepts(target.GameObject) ? Answer.Accepted : Answer.Refused;
    }

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (size.X <= 0f || size.Y <= 0f)
        {
            validation.Report(nameof(size), $"is {size.X} x {size.Y}: an area without width or height holds no target");
        }

        validation.RequireInLevel(nameof(targetObjects), targetObjects);
    }

    protected override void Awake()
    {
        var scale = Scale;
        offset *= scale;
        size *= scale;
    }

    /// <summary>The area is flat: a point counts within both extents, edges included, and in the area's own z plane.</summary>
    private bool Contains(Vector3 point)
    {
        var centre = AreaCentre;
        return MathF.Abs(point.X - centre.X) <= size.X / 2f
            && MathF.Abs(point.Y - centre.Y) <= size.Y / 2f
            && point.Z == centre.Z;
    }

    private bool Accepts(GameObject candidate)
    {
        if (targetObjects.Length > 0 && Array.IndexOf(targetObjects, candidate) < 0)
        {
            return false;
        }

        return tags.Length == 0 || Array.IndexOf(tags, candidate.Tag) >= 0;
    }
}
