using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Desktop.Platform;

/// <summary>Raylib's input state of the window, as it stands after its last event poll, and the X server's button counts.</summary>
internal sealed class RaylibWindowInputState : IWindowInputState, IDisposable
{
    private readonly X11WindowWatch? watch = X11WindowWatch.TryOpen();

    /// <summary>The X server's own view of the window, where there is one.</summary>
    public X11WindowWatch? Watch => watch;

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsLeftButtonPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool IsLeftButtonReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);

    public bool IsLeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();

    public bool IsCursorOnScreen => Raylib.IsCursorOnScreen();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);

    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public (int Presses, int Releases) TakeLeftButtonCounts() => watch?.TakeButtonCounts() ?? (0, 0);

    public void Dispose() => watch?.Dispose();

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}
