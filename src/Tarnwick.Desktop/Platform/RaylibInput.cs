using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The window's mouse and keyboard as an input source: the mouse is finger 0 (left button presses, y flipped to
/// point up), the wheel scrolls, and leaving the window lifts the hover. Page Up and Page Down (and + and -) stand in
/// for the phone's volume keys, Backspace also for its back key; the letters A, D, S, W and X steer the simulated
/// device. Polled after the window has gathered the frame's events.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int MousePointerId = 0;

    private static readonly (KeyboardKey Key, InputKey As)[] KeyMap =
    [
        (KeyboardKey.Escape, InputKey.Escape),
        (KeyboardKey.Enter, InputKey.Enter),
        (KeyboardKey.Space, InputKey.Space),
        (KeyboardKey.Backspace, InputKey.Backspace),
        (KeyboardKey.Backspace, InputKey.Back),
        (KeyboardKey.Up, InputKey.Up),
        (KeyboardKey.Down, InputKey.Down),
        (KeyboardKey.Left, InputKey.Left),
        (KeyboardKey.Right, InputKey.Right),
        (KeyboardKey.LeftControl, InputKey.LeftControl),
        (KeyboardKey.RightControl, InputKey.RightControl),
        (KeyboardKey.LeftShift, InputKey.LeftShift),
        (KeyboardKey.RightShift, InputKey.RightShift),
        (KeyboardKey.LeftAlt, InputKey.LeftAlt),
        (KeyboardKey.RightAlt, InputKey.RightAlt),
        (KeyboardKey.PageUp, InputKey.VolumeUp),
        (KeyboardKey.PageDown, InputKey.VolumeDown),
        (KeyboardKey.Equal, InputKey.VolumeUp),
        (KeyboardKey.KpAdd, InputKey.VolumeUp),
        (KeyboardKey.Minus, InputKey.VolumeDown),
        (KeyboardKey.KpSubtract, InputKey.VolumeDown),
        (KeyboardKey.A, InputKey.A),
        (KeyboardKey.D, InputKey.D),
        (KeyboardKey.S, InputKey.S),
        (KeyboardKey.W, InputKey.W),
        (KeyboardKey.X, InputKey.X),
        (KeyboardKey.F3, InputKey.F3),
    ];

    private Vector2? lastPosition;

    public void Poll(Vector2 screenSize, List<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);

        // Keys first, so a modifier pressed in the same frame as the button counts for that press.
        foreach (var (key, mapped) in KeyMap)
        {
            if (Raylib.IsKeyPressed(key))
            {
                events.Add(InputEvent.KeyPress(mapped));
            }
            else if (Raylib.IsKeyReleased(key))
            {
                events.Add(InputEvent.KeyRelease(mapped));
            }
        }

        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, screenSize.Y - mouse.Y);
        var pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!Raylib.IsCursorOnScreen() && !pressed)
        {
            if (lastPosition is { } last)
            {
                events.Add(InputEvent.Leave(MousePointerId, last));
                lastPosition = null;
            }

            return;
        }

        if (lastPosition != position)
        {
            events.Add(InputEvent.Move(MousePointerId, position));
            lastPosition = position;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(InputEvent.Down(MousePointerId, position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.Add(InputEvent.Up(MousePointerId, position));
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            events.Add(InputEvent.Wheel(MousePointerId, position, new Vector2(wheel.X, wheel.Y)));
        }
    }
}
