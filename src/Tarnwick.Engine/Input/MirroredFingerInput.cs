using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Adds a second finger for pinching with one mouse: a press of the first pointer while <see cref="Modifier"/> is
/// held also presses a mirrored finger (<see cref="MirrorPointerId"/>) at the point opposite the pinch centre, which
/// follows the first pointer's moves mirrored and lifts with it or when the modifier is let go. The pinch centre is
/// where the first pointer was when the modifier went down, or the window centre when it was not over the window.
/// </summary>
public sealed class MirroredFingerInput : IInputSource
{
    private const int PrimaryPointerId = 0;

    private readonly IInputSource inner;
    private readonly List<InputEvent> raw = [];
    private Vector2? primaryPosition;
    private Vector2 centre;
    private bool modifierHeld;
    private bool mirrorDown;

    public MirroredFingerInput(IInputSource inner, InputKey modifier = InputKey.LeftControl, int mirrorPointerId = 1)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        Modifier = modifier;
        MirrorPointerId = mirrorPointerId != PrimaryPointerId
            ? mirrorPointerId
            : throw new ArgumentOutOfRangeException(nameof(mirrorPointerId), "the mirrored finger needs an id of its own");
    }

    public InputKey Modifier { get; }

    public int MirrorPointerId { get; }

    /// <summary>The point the mirrored finger is reflected through while it is down.</summary>
    public Vector2? PinchCentre => mirrorDown ? centre : null;

    public void Poll(Vector2 screenSize, List<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        raw.Clear();
        inner.Poll(screenSize, raw);
        foreach (var input in raw)
        {
            events.Add(input);
            Follow(input, screenSize, events);
        }
    }

    private void Follow(InputEvent input, Vector2 screenSize, List<InputEvent> events)
    {
        if (input.Key == Modifier && input.Kind is InputEventKind.KeyDown)
        {
            modifierHeld = true;
            centre = primaryPosition ?? (screenSize / 2f);
            return;
        }

        if (input.Key == Modifier && input.Kind is InputEventKind.KeyUp)
        {
            modifierHeld = false;
            LiftMirror(events);
            return;
        }

        if (input.PointerId != PrimaryPointerId || !input.IsPointerEvent)
        {
            return;
        }

        primaryPosition = input.Kind == InputEventKind.PointerLeave ? null : input.Position;
        var mirrored = (2f * centre) - input.Position;
        switch (input.Kind)
        {
            case InputEventKind.PointerDown when modifierHeld:
                mirrorDown = true;
                events.Add(InputEvent.Down(MirrorPointerId, mirrored));
                break;
            case InputEventKind.PointerMove when mirrorDown:
                events.Add(InputEvent.Move(MirrorPointerId, mirrored));
                break;
            case InputEventKind.PointerUp or InputEventKind.PointerLeave:
                LiftMirror(events);
                break;
        }
    }

    private void LiftMirror(List<InputEvent> events)
    {
        if (!mirrorDown)
        {
            return;
        }

        mirrorDown = false;
        var last = (2f * centre) - (primaryPosition ?? centre);
        events.Add(InputEvent.Up(MirrorPointerId, last));
        events.Add(InputEvent.Leave(MirrorPointerId, last));
    }
}
