using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// What the window knows of its keyboard and mouse since its last event poll: transitions as flags, and the key
/// presses in the order they came. <see cref="WindowInputSampler"/> reads it after every poll.
/// </summary>
internal interface IWindowInputState
{
    bool IsKeyPressed(KeyboardKey key);

    bool IsKeyReleased(KeyboardKey key);

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the poll, oldest first; <see cref="KeyboardKey.Null"/> when there is none left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The mouse in window pixels, y down.</summary>
    Vector2 MousePosition { get; }

    bool IsLeftButtonPressed { get; }

    bool IsLeftButtonReleased { get; }

    bool IsLeftButtonDown { get; }

    Vector2 WheelMove { get; }

    /// <summary>
    /// The left button's presses and releases as the window system counted them since the last call, whatever the
    /// state shows; (0, 0) where it does not report them.
    /// </summary>
    (int Presses, int Releases) TakeLeftButtonCounts();

    bool IsCursorOnScreen { get; }

    int ScreenHeight { get; }
}
