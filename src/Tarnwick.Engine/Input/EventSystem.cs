using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Turns the frame's raw input into pointer events on scene objects, first thing in the frame. For each pointer
/// event the front-most hit object is found (see <see cref="Raycast"/>) and the nearest live handler of each kind,
/// on the object or up its hierarchy, is called:
/// <list type="bullet">
/// <item>press: pointer down on the nearest down handler; that object (or, without one, the nearest click handler)
/// becomes the pressed receiver, and the nearest drag handler the drag receiver;</item>
/// <item>moving a pressed pointer past <see cref="DragThreshold"/> begins the drag, then every movement is a drag;
/// a drag receiver other than the pressed one takes the pointer over (the pressed receiver gets its pointer up and
/// no click);</item>
/// <item>release: pointer up on the pressed receiver wherever the pointer is, a click when it is released over the
/// same receiver, and the end of the drag;</item>
/// <item>enter and exit follow the pointer (pressed or not) over the hit object and its ancestors;</item>
/// <item>the wheel: scroll on the nearest scroll handler under the pointer.</item>
/// </list>
/// Each pointer id is followed on its own, so several fingers work at once. Keys are tracked as held or pressed
/// this frame.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly IInputSource source;
    private readonly List<InputEvent> events = [];
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<IPointerRaycaster> raycasters = [];
    private readonly PointerHitTester hitTester = new();
    private readonly HashSet<InputKey> heldKeys = [];
    private readonly HashSet<InputKey> keysPressedThisFrame = [];
    private World? world;

    public EventSystem(IInputSource source) => this.source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>How far, in pixels, a pressed pointer moves before its drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The position of the most recent pointer event of any pointer, or null before the first one.</summary>
    public Vector2? LastPointerPosition { get; private set; }

    public IReadOnlyList<IPointerRaycaster> Raycasters => raycasters;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        if (!raycasters.Contains(raycaster))
        {
            raycasters.Add(raycaster);
        }
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>The last known position of a pointer; false for a pointer never seen or gone.</summary>
    public bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        var known = pointers.TryGetValue(pointerId, out var data) && data.HasPosition;
        position = known ? data!.Position : default;
        return known;
    }

    /// <summary>The state of a pointer the system knows, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    public bool IsPointerPressed(int pointerId) => pointers.TryGetValue(pointerId, out var data) && data.IsPressed;

    public bool IsKeyHeld(InputKey key) => heldKeys.Contains(key);

    /// <summary>True when the key went down during the current frame's input.</summary>
    public bool WasKeyPressed(InputKey key) => keysPressedThisFrame.Contains(key);

    /// <summary>The front-most object of the world under a screen point that pointer events would go to, or null.</summary>
    public GameObject? Raycast(World target, Vector2 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(target);
        return hitTester.Pick(target, screenPosition, raycasters);
    }

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        keysPressedThisFrame.Clear();
        events.Clear();
        source.Poll(world.ScreenSize, events);
        foreach (var input in events)
        {
            Process(input);
        }
    }

    private void Process(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.KeyDown:
                heldKeys.Add(input.Key);
                keysPressedThisFrame.Add(input.Key);
                return;
            case InputEventKind.KeyUp:
                heldKeys.Remove(input.Key);
                return;
        }

        var data = Pointer(input.PointerId);
        MoveTo(data, input.Position);
        var hit = Raycast(world!, input.Position);
        switch (input.Kind)
        {
            case InputEventKind.PointerDown:
                UpdateHover(data, hit);
                Press(data, hit, input.Button);
                break;
            case InputEventKind.PointerMove:
                UpdateHover(data, hit);
                Drag(data);
                break;
            case InputEventKind.PointerUp:
                Release(data, hit);
                UpdateHover(data, hit);
                break;
            case InputEventKind.PointerLeave:
                UpdateHover(data, null);
                if (!data.IsPressed)
                {
                    pointers.Remove(data.PointerId);
                }

                break;
            case InputEventKind.Scroll:
                UpdateHover(data, hit);
                data.ScrollDelta = input.Scroll;
                EventRouting.Deliver<IScrollHandler>(EventRouting.FindReceiver<IScrollHandler>(hit), data, static (h, d) => h.OnScroll(d));
                data.ScrollDelta = Vector2.Zero;
                break;
        }
    }

    private PointerEventData Pointer(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(this, pointerId);
            pointers.Add(pointerId, data);
        }

        return data;
    }

    private void MoveTo(PointerEventData data, Vector2 position)
    {
        data.Delta = data.HasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.HasPosition = true;
        LastPointerPosition = position;
    }

    private void Press(PointerEventData data, GameObject? hit, PointerButton button)
    {
        if (data.IsPressed)
        {
            // A second press without a release in between: finish the first one where the pointer is.
            Release(data, hit);
        }

        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.Button = button;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.RawPointerPress = hit;
        var downReceiver = EventRouting.FindReceiver<IPointerDownHandler>(hit);
        data.PointerPress = downReceiver ?? EventRouting.FindReceiver<IPointerClickHandler>(hit);
        data.PointerDrag = EventRouting.FindReceiver<IDragHandler>(hit);
        EventRouting.Deliver<IPointerDownHandler>(downReceiver, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag == null || data.Delta == Vector2.Zero)
        {
            return;
        }

        if (!data.IsDragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold)
            {
                return;
            }

            BeginDrag(data);
        }

        EventRouting.Deliver<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void BeginDrag(PointerEventData data)
    {
        data.IsDragging = true;
        EventRouting.Deliver<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        if (data.PointerPress is { } pressed && !ReferenceEquals(pressed, data.PointerDrag))
        {
            data.EligibleForClick = false;
            data.PointerPress = null;
            EventRouting.Deliver<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        }
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        if (!data.IsPressed)
        {
            return;
        }

        data.IsPressed = false;
        var pressed = data.PointerPress;
        EventRouting.Deliver<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (data.EligibleForClick && pressed != null && ReferenceEquals(EventRouting.FindReceiver<IPointerClickHandler>(hit), pressed))
        {
            EventRouting.Deliver<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.IsDragging)
        {
            EventRouting.Deliver<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it came over, nearest first.</summary>
    private static void UpdateHover(PointerEventData data, GameObject? hit)
    {
        if (ReferenceEquals(hit, data.PointerEnter) && (hit is null || !hit.IsDestroyed))
        {
            return;
        }

        var previous = data.HoveredList;
        var current = data.SpareList;
        current.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            current.Add(t.GameObject);
        }

        data.PointerEnter = hit;
        data.HoveredList = current;
        data.SpareList = previous;
        foreach (var left in previous)
        {
            if (!current.Contains(left))
            {
                EventRouting.Deliver<IPointerExitHandler>(left, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        foreach (var entered in current)
        {
            if (!previous.Contains(entered))
            {
                EventRouting.Deliver<IPointerEnterHandler>(entered, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }
}
