using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Turns the window's input state, read after each of its event polls, into input events in the order they
/// happened, queued until the frame takes them. The window is polled about every millisecond while a frame waits
/// (see <see cref="RaylibBackend"/>), so a press and a release inside one frame usually arrive in two polls; a key
/// pressed and released inside one poll still arrives as both, from the window's queue of key presses, and so does a
/// click, from the window system's own button counts. The mouse is finger 0
/// (left button, y flipped to point up); leaving the window lifts the hover.
/// </summary>
internal sealed class WindowInputSampler
{
    private const int MousePointerId = 0;

    private readonly IReadOnlyList<(KeyboardKey Key, InputKey As)> keyMap;
    private readonly List<InputEvent> pending = new(64);
    private readonly HashSet<KeyboardKey> queuedPresses = [];
    private Vector2? lastPosition;
    private bool fullScreenRequested;

    public WindowInputSampler(IReadOnlyList<(KeyboardKey Key, InputKey As)> keyMap) =>
        this.keyMap = keyMap ?? throw new ArgumentNullException(nameof(keyMap));

    /// <summary>Reads what changed since the window's last poll and queues it as events.</summary>
    public void Sample(IWindowInputState state)
    {
        ArgumentNullException.ThrowIfNull(state);

        // Keys first, so a modifier pressed in the same poll as the button counts for that press.
        SampleKeys(state);
        SampleMouse(state);
    }

    /// <summary>True once after F11 was pressed: the window goes full screen or back.</summary>
    public bool TakeFullScreenRequest()
    {
        var requested = fullScreenRequested;
        fullScreenRequested = false;
        return requested;
    }

    /// <summary>Hands the queued events over, oldest first, and empties the queue.</summary>
    public void Drain(List<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.AddRange(pending);
        pending.Clear();
    }

    private void SampleKeys(IWindowInputState state)
    {
        queuedPresses.Clear();
        for (var key = state.NextKeyPressed(); key != KeyboardKey.Null; key = state.NextKeyPressed())
        {
            queuedPresses.Add(key);
        }

        fullScreenRequested |= queuedPresses.Contains(KeyboardKey.F11);

        for (var i = 0; i < keyMap.Count; i++)
        {
            var (key, mapped) = keyMap[i];
            if (state.IsKeyPressed(key))
            {
                pending.Add(InputEvent.KeyPress(mapped));
            }
            else if (state.IsKeyReleased(key))
            {
                pending.Add(InputEvent.KeyRelease(mapped));
            }
            else if (queuedPresses.Contains(key))
            {
                // Pressed and let go (or let go and pressed again) between two polls: the state shows no change.
                var heldNow = state.IsKeyDown(key);
                pending.Add(heldNow ? InputEvent.KeyRelease(mapped) : InputEvent.KeyPress(mapped));
                pending.Add(heldNow ? InputEvent.KeyPress(mapped) : InputEvent.KeyRelease(mapped));
            }
        }
    }

    private void SampleMouse(IWindowInputState state)
    {
        var (presses, releases) = state.TakeLeftButtonCounts();
        var mouse = state.MousePosition;
        var position = new Vector2(mouse.X, state.ScreenHeight - mouse.Y);
        var pressed = state.IsLeftButtonDown;
        if (!state.IsCursorOnScreen && !pressed && !state.IsLeftButtonReleased)
        {
            if (lastPosition is { } last)
            {
                pending.Add(InputEvent.Leave(MousePointerId, last));
                lastPosition = null;
            }

            return;
        }

        if (lastPosition != position)
        {
            pending.Add(InputEvent.Move(MousePointerId, position));
            lastPosition = position;
        }

        if (state.IsLeftButtonPressed)
        {
            pending.Add(InputEvent.Down(MousePointerId, position));
        }

        if (state.IsLeftButtonReleased)
        {
            pending.Add(InputEvent.Up(MousePointerId, position));
        }
        else if (!pressed && !state.IsLeftButtonPressed && presses > 0 && releases > 0)
        {
            // A click that came and went inside one poll: the state shows nothing, the window system's counts do.
            pending.Add(InputEvent.Down(MousePointerId, position));
            pending.Add(InputEvent.Up(MousePointerId, position));
        }

        var wheel = state.WheelMove;
        if (wheel != Vector2.Zero)
        {
            pending.Add(InputEvent.Wheel(MousePointerId, position, wheel));
        }
    }
}
