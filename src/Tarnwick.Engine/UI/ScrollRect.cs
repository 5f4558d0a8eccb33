using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A scroll view: <see cref="content"/> (a child of <see cref="viewport"/>, which defaults to this object and is
/// clipped by a mask added when missing) moves with drags along the enabled axes, keeps gliding after a release
/// with <see cref="inertia"/>, and with <see cref="ScrollMovement.Elastic"/> stretches past its edges and springs
/// back. The mouse wheel moves it by <see cref="scrollSensitivity"/> units a step. <see cref="NormalizedPosition"/>
/// is (0, 0) with the content's lower left edge in view and (1, 1) with its upper right one; the vertical
/// position starts at 1 for a list that begins at the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILateUpdatable
{
    public RectTransform? content;

    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back from past an edge.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Layout units moved per wheel step.</summary>
    public float scrollSensitivity = 60f;

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 velocity;
    private Vector2 springSpeed;
    private bool dragging;

    public Vector2 Velocity => velocity;

    public RectTransform ViewRect => viewport ?? RectTransform.Of(this);

    /// <summary>The scroll position on each axis from 0 to 1; an axis whose content fits the view reads 0.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any glide or spring.</summary>
    public void StopMovement()
    {
        velocity = Vector2.Zero;
        springSpeed = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content == null || eventData.Button != PointerButton.Left)
        {
            return;
        }

        StopMovement();
        pointerStart = ViewRect.ScreenToLocal(eventData.Position);
        contentStart = content.AnchoredPosition;
        previousPosition = contentStart;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging || content == null)
        {
            return;
        }

        var target = contentStart + (ViewRect.ScreenToLocal(eventData.Position) - pointerStart);
        var offset = EdgeOffset(target - content.AnchoredPosition);
        target += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the pointer less and less.
            var view = ViewRect.Size;
            target -= new Vector2(RubberBand(offset.X, view.X), RubberBand(offset.Y, view.Y));
        }

        MoveContent(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content == null)
        {
            return;
        }

        var steps = eventData.ScrollDelta;
        if (!vertical && horizontal && MathF.Abs(steps.Y) > MathF.Abs(steps.X))
        {
            steps = new Vector2(steps.Y, 0f);
        }

        // A wheel turned away from the player brings back what lies above (and to the left).
        var target = content.AnchoredPosition + (new Vector2(steps.X, -steps.Y) * scrollSensitivity);
        if (movementType == ScrollMovement.Clamped)
        {
            target += EdgeOffset(target - content.AnchoredPosition);
        }

        StopMovement();
        MoveContent(target);
    }

    public void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        var deltaTime = World!.Time.UnscaledDeltaTime;
        if (deltaTime <= 0f)
        {
            return;
        }

        if (dragging)
        {
            TrackDragVelocity(deltaTime);
        }
        else
        {
            Glide(deltaTime);
        }
    }

    protected override void Awake()
    {
        var view = ViewRect;
        if (view.GetComponent<RectMask>() is null)
        {
            view.GameObject.AddComponent<RectMask>();
        }
    }

    protected override void OnDisable()
    {
        dragging = false;
        StopMovement();
    }

    private void TrackDragVelocity(float deltaTime)
    {
        var position = content!.AnchoredPosition;
        if (inertia)
        {
            var measured = (position - previousPosition) / deltaTime;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, deltaTime * 10f));
        }

        previousPosition = position;
    }

    private void Glide(float deltaTime)
    {
        var position = content!.AnchoredPosition;
        var offset = EdgeOffset(Vector2.Zero);
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            return;
        }

        for (var axis = 0; axis < 2; axis++)
        {
            var edge = Component(offset, axis);
            if (movementType == ScrollMovement.Elastic && edge != 0f)
            {
                var speed = Component(springSpeed, axis);
                var value = SmoothDamp(Component(position, axis), Component(position, axis) + edge, ref speed, elasticity, deltaTime);
                position = With(position, axis, MathF.Abs(Component(position, axis) + edge - value) < 0.1f ? Component(position, axis) + edge : value);
                springSpeed = With(springSpeed, axis, speed);
                velocity = With(velocity, axis, 0f);
            }
            else if (inertia)
            {
                var speed = Component(velocity, axis) * MathF.Pow(decelerationRate, deltaTime);
                speed = MathF.Abs(speed) < 1f ? 0f : speed;
                velocity = With(velocity, axis, speed);
                position = With(position, axis, Component(position, axis) + (speed * deltaTime));
            }
            else
            {
                velocity = With(velocity, axis, 0f);
            }
        }

        if (movementType == ScrollMovement.Clamped)
        {
            position += EdgeOffset(position - content.AnchoredPosition);
        }

        MoveContent(position);
    }

    private void MoveContent(Vector2 target)
    {
        var current = content!.AnchoredPosition;
        content.AnchoredPosition = new Vector2(horizontal ? target.X : current.X, vertical ? target.Y : current.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within its edges.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (movementType == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var (contentMin, contentMax) = ContentBounds();
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical)
            {
                continue;
            }

            var min = Component(contentMin, axis) + Component(delta, axis);
            var max = Component(contentMax, axis) + Component(delta, axis);
            var viewMin = axis == 0 ? view.X : view.Y;
            var viewMax = axis == 0 ? view.Right : view.Top;
            if (max - min < viewMax - viewMin)
            {
                // Content smaller than the view stays against the view's start edge (its top for vertical lists).
                offset = With(offset, axis, axis == 0 ? viewMin - min : viewMax - max);
            }
            else if (min > viewMin)
            {
                offset = With(offset, axis, viewMin - min);
            }
            else if (max < viewMax)
            {
                offset = With(offset, axis, viewMax - max);
            }
        }

        return offset;
    }

    /// <summary>The content rectangle in the view's local units.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var view = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        return (min, max);
    }

    private float GetNormalized(int axis)
    {
        if (content == null)
        {
            return 0f;
        }

        var (contentMin, contentMax) = ContentBounds();
        var view = ViewRect.Rect;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = Component(contentMax, axis) - Component(contentMin, axis) - (axis == 0 ? view.Width : view.Height);
        return hidden <= 0f ? 0f : (viewMin - Component(contentMin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null)
        {
            return;
        }

        var (contentMin, contentMax) = ContentBounds();
        var view = ViewRect.Rect;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = Component(contentMax, axis) - Component(contentMin, axis) - (axis == 0 ? view.Width : view.Height);
        var wantedMin = viewMin - (Math.Clamp(value, 0f, 1f) * MathF.Max(0f, hidden));
        var shift = wantedMin - Component(contentMin, axis);

        // The shift is in view units; the content's parent is the view, so it applies to the anchored position directly.
        content.AnchoredPosition = With(content.AnchoredPosition, axis, Component(content.AnchoredPosition, axis) + shift);
        StopMovement();
    }

    /// <summary>How far content pulled <paramref name="overStretch"/> past an edge is drawn: less and less the further it goes.</summary>
    private static float RubberBand(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * deltaTime;
        speed = (speed - (omega * temp)) * decay;
        return target + ((change + temp) * decay);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
