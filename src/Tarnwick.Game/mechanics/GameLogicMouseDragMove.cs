using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Lets the player drag the object: held at an optional anchor, kept inside an optional polygon, locked on an axis,
/// with followers keeping their offsets and helper objects shown or hidden while the drag lasts. On release the end
/// callbacks see the object where it was dropped; then, by default, it returns to where it started.
/// </summary>
/// <remarks>
/// UI objects take the pointer route (anchor, range and locks apply). Objects picked through a 2D collider, without
/// a UI graphic, take the collider route: they follow the pointer in absolute mode only, with no range and no locks.
/// </remarks>
public sealed class GameLogicMouseDragMove : GameLogicBase, IPointerDownHandler, IDragHandler, IPointerUpHandler, IValidatedComponent
{
    [Name("拖拽时显示的单位")]
    public List<GameObject> showObjects = [];

    [Name("拖拽时隐藏的单位")]
    public List<GameObject> hideObjects = [];

    [Name("拖拽锚点")]
    public Transform? anchorTrans;

    [Name("松手时是否回到原位")]
    public bool revertLocation = true;

    [Name("拖拽时为中心点")]
    public bool dragCenter = true;

    [Name("拖拽开始时执行事件")]
    public CallbackList dragStartEvent = new();

    [Name("拖拽结束后执行事件")]
    public CallbackList dragEndEvent = new();

    [Name("拖拽范围 (数量大于等于3时有效)")]
    [FormerName("points")]
    public Vector2[] dragRange = [];

    [Name("约束")]
    public Bridle bridle = new();

    [Name("跟随移动列表")]
    public List<Transform> followList = [];

    private readonly List<FollowOffset> followOffsets = [];
    private Vector2 anchorOffset;
    private Vector2 initialPosition;
    private Transform? initialParent;
    private Vector3 lastPos;

    /// <summary>Whether the object returns to its starting place on release; callback lists switch it at run time.</summary>
    public bool RevertLocation
    {
        get => revertLocation;
        set => revertLocation = value;
    }

    /// <summary>The world x and y the object started at (where <see cref="Revert"/> puts it).</summary>
    public Vector2 InitialPosition => initialPosition;

    /// <summary>Whether the polygon of <see cref="dragRange"/> restricts the drag (three or more points).</summary>
    public bool HasRange => dragRange.Length >= 3;

    /// <summary>Puts the object back under its starting parent at its starting place, and its followers at their offsets, z 0.</summary>
    public void Revert()
    {
        Transform.SetParent(initialParent, worldPositionStays: true);
        Transform.Position = new Vector3(initialPosition, 0f);
        foreach (var follower in followOffsets)
        {
            if (follower.Transform != null)
            {
                follower.Transform.Position = new Vector3(initialPosition + follower.Offset, 0f);
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        BeginDrag();
        Drag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Drag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        SetActive(showObjects, false);
        SetActive(hideObjects, true);
        dragEndEvent.Invoke();
        if (revertLocation)
        {
            Revert();
        }
    }

    public void Validate(ComponentValidation validation)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (dragRange.Length is 1 or 2)
        {
            validation.Report(nameof(dragRange), $"has {dragRange.Length} point(s): a range needs at least three, and with fewer it restricts nothing");
        }
        else if (HasRange && Polygon.CrossesItself(dragRange))
        {
            validation.Report(nameof(dragRange), "crosses or folds back over itself: its inside is not the shape it seems to draw");
        }

        validation.RequireInLevel(nameof(anchorTrans), anchorTrans);
        validation.RequireInLevel(nameof(followList), followList);
        validation.RequireInLevel(nameof(showObjects), showObjects);
        validation.RequireInLevel(nameof(hideObjects), hideObjects);
    }

    protected override void Awake()
    {
        initialParent = Transform.Parent;
        var position = Transform.Position;
        initialPosition = new Vector2(position.X, position.Y);
        if (anchorTrans != null)
        {
            var anchor = anchorTrans.Position;
            anchorOffset = initialPosition - new Vector2(anchor.X, anchor.Y);
        }

        var scale = Scale;
        for (var i = 0; i < dragRange.Length; i++)
        {
            dragRange[i] = (dragRange[i] * scale) + initialPosition;
        }

        foreach (var follower in followList)
        {
            if (follower != null)
            {
                var at = follower.Position;
                followOffsets.Add(new FollowOffset(follower, new Vector2(at.X, at.Y) - initialPosition));
            }
        }
    }

    private bool UsesColliderRoute => GetComponent<Graphic>() is null && GetComponent<Collider2D>() is not null;

    private void BeginDrag()
    {
        SetActive(showObjects, true);
        SetActive(hideObjects, false);
        dragStartEvent.Invoke();
        lastPos = Transform.Position;
    }

    private void Drag(PointerEventData eventData)
    {
        if (UsesColliderRoute)
        {
            ColliderDrag(eventData.Position);
        }
        else
        {
            PointerDrag(eventData.Position, eventData.Delta);
        }
    }

    private void PointerDrag(Vector2 position, Vector2 delta)
    {
        var candidate = dragCenter
            ? new Vector3(position + anchorOffset, 0f)
            : new Vector3(lastPos.X + delta.X, lastPos.Y + delta.Y, lastPos.Z);
        if (bridle.x)
        {
            candidate.X = lastPos.X;
        }

        if (bridle.y)
        {
            candidate.Y = lastPos.Y;
        }

        lastPos = candidate;
        if (HasRange && !Polygon.Contains(new Vector2(candidate.X, candidate.Y), dragRange))
        {
            return;
        }

        var local = Transform.LocalPosition;
        Transform.Position = candidate;
        if (bridle.x || bridle.y)
        {
            var moved = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(bridle.x ? local.X : moved.X, bridle.y ? local.Y : moved.Y, moved.Z);
        }

        PlaceFollowers(Transform.Position);
    }

    /// <summary>The UI layer's world is the screen, so the pointer's screen point is the world point under it.</summary>
    private void ColliderDrag(Vector2 position)
    {
        if (!dragCenter)
        {
            return;
        }

        Transform.Position = new Vector3(position + anchorOffset, 0f);
        PlaceFollowers(Transform.Position);
    }

    private void PlaceFollowers(Vector3 at)
    {
        foreach (var follower in followOffsets)
        {
            if (follower.Transform != null)
            {
                follower.Transform.Position = new Vector3(at.X + follower.Offset.X, at.Y + follower.Offset.Y, at.Z);
            }
        }
    }

    private static void SetActive(List<GameObject> objects, bool active)
    {
        foreach (var item in objects)
        {
            if (item != null)
            {
                item.SetActive(active);
            }
        }
    }

    /// <summary>Locks of the drag: a locked axis keeps the object's own coordinate on it.</summary>
    [Serializable]
    public sealed class Bridle
    {
        /// <summary>Lock the horizontal axis.</summary>
        public bool x;

        /// <summary>Lock the vertical axis.</summary>
        public bool y;
    }

    private readonly record struct FollowOffset(Transform Transform, Vector2 Offset);
}
