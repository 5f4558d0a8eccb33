using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Input;

/// <summary>
/// What the handlers learn about one pointer. The event system keeps one per pointer and updates it before each
/// call, so a handler that wants to keep a value copies it. Positions are screen pixels, origin bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem, int pointerId)
    {
        EventSystem = eventSystem;
        PointerId = pointerId;
    }

    public EventSystem EventSystem { get; }

    /// <summary>0 for the mouse and the first finger, 1 for the mirrored or second finger, and so on.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel steps of a scroll event (y up is away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>True between the press and the release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the pressed pointer moved past the drag threshold and a drag receiver took it.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object that received the press (or will receive the click); null once a drag took the pointer over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, before looking for handlers.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving this press's drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The front-most object under the pointer at the last event.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Whether releasing now would count as a click on <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The objects the pointer is over: <see cref="PointerEnter"/> and its ancestors, nearest first.</summary>
    public IReadOnlyList<GameObject> Hovered => HoveredList;

    internal List<GameObject> HoveredList { get; set; } = [];

    internal List<GameObject> SpareList { get; set; } = [];

    internal bool HasPosition { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position} (delta {Delta}, pressed at {PressPosition})";
}
