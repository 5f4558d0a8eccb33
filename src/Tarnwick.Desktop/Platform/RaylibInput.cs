using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The window's mouse and keyboard as an input source: the mouse is finger 0 (left button presses, y flipped to
/// point up), the wheel scrolls, and leaving the window lifts the hover. Page Up and Page Down (and + and -) stand in
/// for the phone's volume keys; the letters A, D, S, W and X steer the simulated device; the digits (top row and
/// keypad) type into a level's keypad. The backend calls <see cref="Sample"/> after each of the window's event polls, several a frame; the
/// frame's input step then takes every event since the last frame, in order.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyboardKey Key, InputKey As)[] KeyMap =
    [
        (KeyboardKey.Escape, InputKey.Escape),
        (KeyboardKey.Enter, InputKey.Enter),
        (KeyboardKey.Space, InputKey.Space),
        (KeyboardKey.Backspace, InputKey.Backspace),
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
        .. Enumerable.Range(0, 10).Select(digit => ((KeyboardKey)((int)KeyboardKey.Zero + digit), InputKey.Digit0 + digit)),
        .. Enumerable.Range(0, 10).Select(digit => ((KeyboardKey)((int)KeyboardKey.Kp0 + digit), InputKey.Digit0 + digit)),
    ];

    private readonly WindowInputSampler sampler = new(KeyMap);
    private readonly RaylibWindowInputState window = new();

    /// <summary>Reads what the window's last event poll brought.</summary>
    public void Sample() => sampler.Sample(window);

    /// <summary>
    /// True where the input's arrival can be waited for (<see cref="WaitForEvent"/>) and the window says when its
    /// picture was lost (<see cref="TakeExposure"/>): under X11 with XInput 2.
    /// </summary>
    public bool WatchesWindow => window.Watch is not null;

    /// <summary>Sleeps until input arrives or <paramref name="seconds"/> have passed; answers whether input came. Without a watch it sleeps a millisecond and answers true.</summary>
    public bool WaitForEvent(double seconds)
    {
        if (window.Watch is { } watch)
        {
            return watch.WaitForEvent(seconds);
        }

        Thread.Sleep(1);
        return true;
    }

    /// <summary>True once after the window's picture was lost and must be drawn again; false where that is not known.</summary>
    public bool TakeExposure() => window.Watch?.TakeExposure() ?? false;

    /// <summary>Lets the window gather its pending events now, between frames, and reads them.</summary>
    public void PollWindow()
    {
        Raylib.PollInputEvents();
        Sample();
    }

    public void Poll(Vector2 screenSize, List<InputEvent> events) => sampler.Drain(events);

    /// <summary>True once after F11 was pressed.</summary>
    public bool TakeFullScreenRequest() => sampler.TakeFullScreenRequest();

    public void Dispose() => window.Dispose();
}
