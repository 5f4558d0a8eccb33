/*
 * Turns a puzzle component into debug output by switching on its type: Shows filters, Label builds
 * a text and its position, and Draw adds lines to the draw list. No state is kept between calls,
 * so each call reads the component's present values. MechanicsDebugOverlay filters with Shows and
 * places the labels in its LateUpdate, then asks for the figures in its Draw. A new component type
 * needs an arm in both Label and Draw: without them it gets a label with its type name and no
 * figure.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// What the debug overlay shows for one puzzle component: its figure (area, range polygon, anchor, distance circles,
/// ray, angle range) drawn in screen pixels, and a label with the object's name, what the component checks and the
/// value it would judge now. While the player holds an object, each area says what it would answer about it: green
/// when it would accept it, red when it would refuse it.
/// </summary>
public static class MechanicDebugFigure
{
    private const float Pen = 3f;
    private const float SpokeLength = 140f;

    private static readonly Color Area = Color.FromHex("#5BC969");
    private static readonly Color Range = Color.FromHex("#FF9F1C");
    private static readonly Color Anchor = Color.FromHex("#FFD23F");
    /// <summary>
    /// Near and Far are more than distance colours: Near also marks a refused object, a ray without
    /// direction and a ray stopped by another object, while Far is the neutral colour of an area.
    /// </summary>
    private static readonly Color Near = Color.FromHex("#F25C54");
    private static readonly Color Far = Color.FromHex("#2EC4B6");
    private static readonly Color Ray = Color.FromHex("#8ECAE6");
    private static readonly Color Angle = Color.FromHex("#9B5DE5");
    private static readonly Color Now = Color.FromHex("#33302E");

    /// <summary>Whether the overlay shows anything for <paramref name="component"/>.</summary>
    public static bool Shows(Component component) => component is GameLogicBase and not (GameLogicTrigger or GameLogicTriggerStart
        or GameLogicTriggerDelay or GameLogicTriggerInstantiate or GameLogicTriggerMove or GameLogicTriggerMoveTop
        or GameLogicTriggerSetLocation or GameLogicTriggerSetRotation or GameLogicMouseDownUp);

    /// <summary>The label's text and where it goes (its lower left corner, screen pixels).</summary>
    public static (string Text, Vector2 At) Label(Component component, GameObject? held)
    {
        ArgumentNullException.ThrowIfNull(component);
        var name = component.GameObject.Name;
        var at = Flat(component.Transform.Position);
        // The Y offsets keep labels on one object apart: 8 and -28 differ by 36 pixels, more than
        // the overlay's label height of 32. Where labels still overlap, as -28 and -56 can, the
        // overlay moves the later one down. The area label sits 4 pixels above the box's upper
        // left corner: centre (500, 300) with size (200, 100) gives (400, 354).
        return component switch
        {
            GameLogicTriggerCheckArea area => ($"{name}: area{Verdict(area, held)}", Flat(area.AreaCentre) + new Vector2(-area.size.X / 2f, (area.size.Y / 2f) + 4f)),
            GameLogicMouseDragMove drag => ($"{name}: drag{(drag.HasRange ? " in range" : "")}", at + new Vector2(8f, 8f)),
            GameLogicTriggerCheckDistance distance => ($"{name}: distance {Bounds(distance.distance)} px, now {Number(Vector3.Distance(distance.Transform.Position, distance.TargetPosition))}", at + new Vector2(8f, -28f)),
            GameLogicTriggerCheckRaycast2D ray => ($"{name}: ray, first hit {ray.FirstHit()?.Collider.GameObject.Name ?? "nothing"}", at + new Vector2(8f, -28f)),
            GameLogicTriggerCheckRotation rotation => ($"{name}: angle {Angles(rotation.Range)}, now {Number(Degrees(rotation.Transform, (int)rotation.axis))}", at + new Vector2(8f, 8f)),
            GameLogicMouseDragRotation dial => ($"{name}: dial {Angles(dial.Range)}, now {Number(Degrees(dial.Transform, (int)dial.axis))}", at + new Vector2(8f, 8f)),
            GameLogicTriggerCheckScale scale => ($"{name}: scale {Bounds(scale.range)} (exclusive), now {Number(scale.Transform.LocalScale[(int)scale.axis])}", at + new Vector2(8f, -28f)),
            GameLogicMouseDragScale pinch => ($"{name}: pinch {Bounds(pinch.scaleRange)}, now {Number(pinch.Transform.LocalScale.X)}", at + new Vector2(8f, -56f)),
            GameLogicMouseDragRect stretch => ($"{name}: stretch {stretch.direction} by {Number(stretch.range.X)} to {Number(stretch.range.Y)} px", at + new Vector2(8f, 8f)),
            GameLogicTriggerCheckRect size => ($"{name}: width {Bounds(new Vector2(size.min.X, size.max.X))}, height {Bounds(new Vector2(size.min.Y, size.max.Y))}", at),
            GameLogicTempTriggerCheckSort sort => ($"{name}: order on {sort.axis}", at),
            GameLogicCollision2DCheck contacts => ($"{name}: contacts, {contacts.nodes.Length} {(contacts.nodes.Length == 1 ? "node" : "nodes")}", at + new Vector2(8f, 8f)),
            GameLogicLockLocation pin => ($"{name}: {(pin.@lock ? "locked" : "unlocked")}", at + new Vector2(8f, -28f)),
            _ => ($"{name}: {component.GetType().Name}", at),
        };
    }

    /// <summary>Adds the component's figure to the draw list.</summary>
    public static void Draw(Component component, DrawList list, GameObject? held)
    {
        ArgumentNullException.ThrowIfNull(component);
        // There is no default arm: scale, pinch, rectangle size and lock components have a label
        // but no figure.
        switch (component)
        {
            case GameLogicTriggerCheckArea area:
                DebugPen.Box(list, Flat(area.AreaCentre), area.size, Pen, AreaColor(area, held));
                break;
            case GameLogicMouseDragMove drag:
                DrawDrag(drag, list);
                break;
            case GameLogicTriggerCheckDistance distance:
                DrawDistance(distance, list);
                break;
            case GameLogicTriggerCheckRaycast2D ray:
                DrawRay(ray, list);
                break;
            case GameLogicTriggerCheckRotation rotation:
                // The check and the dial both expose a prepared AngleRange and an axis, so they
                // share one figure.
                DrawAngles(list, rotation.Transform, rotation.Range, (int)rotation.axis);
                break;
            case GameLogicMouseDragRotation dial:
                DrawAngles(list, dial.Transform, dial.Range, (int)dial.axis);
                break;
            case GameLogicMouseDragRect stretch:
                DrawRectangle(list, RectTransform.Of(stretch), Range);
                break;
            case GameLogicTempTriggerCheckSort sort:
                DrawOrder(sort, list);
                break;
            case GameLogicCollision2DCheck contacts:
                DrawContacts(contacts, list);
                break;
        }
    }

    /// <summary>
    /// Outside and "nothing to judge" get the same colour; only the label tells them apart.
    /// </summary>
    private static Color AreaColor(GameLogicTriggerCheckArea area, GameObject? held) => Judged(area, held) switch
    {
        GameLogicTriggerCheckArea.Answer.Accepted => Area,
        GameLogicTriggerCheckArea.Answer.Refused => Near,
        _ => Far,
    };

    /// <summary>
    /// Judged gives an answer only when an object is held, which is why held! cannot be null in the
    /// first three arms. Without an answer the label gains no text.
    /// </summary>
    private static string Verdict(GameLogicTriggerCheckArea area, GameObject? held) => Judged(area, held) switch
    {
        GameLogicTriggerCheckArea.Answer.Accepted => $", {held!.Name} inside and accepted",
        GameLogicTriggerCheckArea.Answer.Refused => $", {held!.Name} inside but refused",
        GameLogicTriggerCheckArea.Answer.Outside => $", {held!.Name} outside",
        _ => "",
    };

    /// <summary>
    /// Null means that no question was put, unlike Outside, which is a real answer. An area whose
    /// own object is held is not asked about itself.
    /// </summary>
    private static GameLogicTriggerCheckArea.Answer? Judged(GameLogicTriggerCheckArea area, GameObject? held) =>
        held != null && !ReferenceEquals(held, area.GameObject) ? area.Judge(held.Transform) : null;

    private static void DrawDrag(GameLogicMouseDragMove drag, DrawList list)
    {
        if (drag.HasRange)
        {
            DebugPen.Outline(list, drag.dragRange, Pen, Range);
        }

        // Drawn with or without a range, so an unlimited drag still has a visible figure.
        DebugPen.Circle(list, drag.InitialPosition, 10f, Pen, Range);
        if (drag.anchorTrans != null)
        {
            DebugPen.Cross(list, Flat(drag.anchorTrans.Position), 24f, Pen, Anchor);
        }
    }

    private static void DrawDistance(GameLogicTriggerCheckDistance check, DrawList list)
    {
        // The centre is the point recorded at creation, so the cross stays put when the target
        // moves later, just as the check does.
        var centre = Flat(check.TargetPosition);
        DebugPen.Cross(list, centre, 20f, Pen, Far);
        // The threshold matches the one in the component's Trigger, so a circle appears exactly
        // when that bound counts. Awake has already scaled the bounds, so they serve as radii
        // unchanged.
        if (OptionalBound.IsPresent(check.distance.X, 0.01f))
        {
            DebugPen.Circle(list, centre, check.distance.X, Pen, Near);
        }

        if (OptionalBound.IsPresent(check.distance.Y, 0.01f))
        {
            DebugPen.Circle(list, centre, check.distance.Y, Pen, Far);
        }

        // This line's length is the judged distance when both points share one depth. With bounds
        // 75 and 210, a line of 150 ends between the circles and succeeds, while one of 60 ends
        // inside the inner circle and fails.
        DebugPen.Line(list, centre, Flat(check.Transform.Position), 1.5f, Now);
    }

    private static void DrawRay(GameLogicTriggerCheckRaycast2D check, DrawList list)
    {
        var origin = Flat(check.Transform.Position);
        // This test must come before the normalisation below, which would give NaN for a zero
        // vector. The cross shows that the ray has no direction.
        if (check.Direction == Vector2.Zero)
        {
            DebugPen.Cross(list, origin, 20f, Pen, Near);
            return;
        }

        // The screen's diagonal is the longest straight line across it, so a ray starting on
        // screen reaches the edge: 1920 by 1080 gives about 2203 pixels. Without a world a fixed
        // length is used.
        var reach = check.World is { } world ? world.ScreenSize.Length() : 4000f;
        // Trigger uses the same cast, from the object's present position along the recorded
        // direction, so the figure shows what a trigger would meet now.
        var hit = check.FirstHit();
        var end = hit?.Point ?? (origin + (Vector2.Normalize(check.Direction) * reach));
        DebugPen.Line(list, origin, end, Pen, Ray);
        if (hit is not null)
        {
            // Compared by reference as in Trigger: the Area colour means success. Without a target
            // object, a hit gets the Near colour.
            DebugPen.Cross(list, end, 24f, Pen, ReferenceEquals(hit.Value.Collider.GameObject, check.targetObject) ? Area : Near);
        }
    }

    private static void DrawAngles(DrawList list, Transform transform, AngleRange range, int axis)
    {
        var pivot = Flat(transform.Position);
        // Only the ends of the range are drawn. For a range that wraps, the accepted part runs
        // from From through 0° to To.
        DebugPen.Spoke(list, pivot, range.From, SpokeLength, Pen, Angle);
        DebugPen.Spoke(list, pivot, range.To, SpokeLength, Pen, Angle);
        // At 0.8 of the length, 112 pixels, the present angle leaves the tip of a range spoke
        // visible when the two coincide.
        DebugPen.Spoke(list, pivot, Degrees(transform, axis), SpokeLength * 0.8f, Pen, Now);
    }

    private static void DrawRectangle(DrawList list, RectTransform rect, Color color)
    {
        // Four corners fit on the stack, which spares a heap allocation on each drawn frame.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            // The remainder closes the outline: the last side joins corner 3 to corner 0. This
            // relies on the corners following the perimeter.
            DebugPen.Line(list, Flat(corners[i]), Flat(corners[(i + 1) % 4]), Pen, color);
        }
    }

    private static void DrawOrder(GameLogicTempTriggerCheckSort sort, DrawList list)
    {
        // Holds the last item that was not null, so a gap does not break the chain: A, null, B
        // still gives a line from A to B.
        Transform? previous = null;
        foreach (var item in sort.objects)
        {
            if (item == null)
            {
                continue;
            }

            DebugPen.Circle(list, Flat(item.Position), 8f, Pen, Angle);
            if (previous != null)
            {
                DebugPen.Line(list, Flat(previous.Position), Flat(item.Position), 1.5f, Angle);
            }

            previous = item;
        }
    }

    /// <summary>The own object's colliders and, in another colour, the colliders the nodes listen for.</summary>
    private static void DrawContacts(GameLogicCollision2DCheck check, DrawList list)
    {
        // These colliders are drawn without the active test that is applied to the listened-for
        // ones below.
        foreach (var own in check.GameObject.GetComponents<Collider2D>())
        {
            DrawCollider(list, own, Near);
        }

        foreach (var node in check.nodes)
        {
            // A null node or a null collider list counts as empty. A collider listed by several
            // nodes is drawn once for each.
            foreach (var other in node?.colliders ?? [])
            {
                if (other != null && other.IsActiveAndEnabled)
                {
                    DrawCollider(list, other, Far);
                }
            }
        }
    }

    private static void DrawCollider(DrawList list, Collider2D collider, Color color)
    {
        var transform = collider.Transform;
        // Other collider types match no case and draw nothing.
        switch (collider)
        {
            case CircleCollider2D circle:
                // The offset is local, so it goes through the transform. The radius takes only the
                // X scale, made positive for mirrored objects: radius 20 at scale -2 gives 40.
                DebugPen.Circle(list, Flat(transform.TransformPoint(new Vector3(circle.offset, 0f))), circle.radius * MathF.Abs(transform.LossyScale.X), Pen, color);
                break;
            case BoxCollider2D box:
                var half = box.size / 2f;
                // Each corner is transformed on its own, so the outline follows rotation and
                // uneven scale. The order must run round the box or the sides would cross: size
                // (40, 20) without offset gives (-20, -10), (20, -10), (20, 10), (-20, 10).
                Span<Vector2> corners =
                [
                    Flat(transform.TransformPoint(new Vector3(box.offset - half, 0f))),
                    Flat(transform.TransformPoint(new Vector3(box.offset + new Vector2(half.X, -half.Y), 0f))),
                    Flat(transform.TransformPoint(new Vector3(box.offset + half, 0f))),
                    Flat(transform.TransformPoint(new Vector3(box.offset + new Vector2(-half.X, half.Y), 0f))),
                ];
                for (var i = 0; i < 4; i++)
                {
                    DebugPen.Line(list, corners[i], corners[(i + 1) % 4], Pen, color);
                }

                break;
        }
    }

    /// <summary>
    /// The axis is the numeric value of a component's axis enum and indexes the angle vector
    /// directly.
    /// </summary>
    private static float Degrees(Transform transform, int axis) => transform.EulerAngles[axis];

    /// <summary>
    /// Drops the depth, as the figures and labels are placed in two dimensions.
    /// </summary>
    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. At most two
    /// decimals are shown: 2 gives "2" and 1.256 gives "1.26".
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>An optional minimum and maximum as an author reads them ("75 to 210", "at least 75", "any").</summary>
    private static string Bounds(Vector2 bounds) => (OptionalBound.IsPresent(bounds.X, 0.01f), OptionalBound.IsPresent(bounds.Y, 0.01f)) switch
    {
        (true, true) => $"{Number(bounds.X)} to {Number(bounds.Y)}",
        (true, false) => $"at least {Number(bounds.X)}",
        (false, true) => $"at most {Number(bounds.Y)}",
        _ => "any",
    };

    /// <summary>
    /// For a range that wraps, the start is shown one turn lower so that the text reads upwards:
    /// From 330 and To 30 give "-30 to 30 degrees".
    /// </summary>
    private static string Angles(AngleRange range) =>
        $"{Number(range.Wraps ? range.From - 360f : range.From)} to {Number(range.To)} degrees";
}
