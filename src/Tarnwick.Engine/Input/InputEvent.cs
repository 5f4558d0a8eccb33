/*
 * Carries one input change as an immutable value, built by a factory for its kind that leaves
 * unused fields at their defaults, so readers check Kind first.
 */
using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>One raw input event from an <see cref="IInputSource"/>. Positions are screen pixels, origin bottom left, y up.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    int PointerId = 0,
    Vector2 Position = default,
    Vector2 Scroll = default,
    PointerButton Button = PointerButton.Left,
    InputKey Key = default)
{
    /// <summary>
    /// Button stays Left and Key stays at its default, which equals Escape, so testing Key alone
    /// would mistake this for a key event.
    /// </summary>
    public static InputEvent Down(int pointerId, Vector2 position) => new(InputEventKind.PointerDown, pointerId, position);

    public static InputEvent Move(int pointerId, Vector2 position) => new(InputEventKind.PointerMove, pointerId, position);

    public static InputEvent Up(int pointerId, Vector2 position) => new(InputEventKind.PointerUp, pointerId, position);

    public static InputEvent Leave(int pointerId, Vector2 position) => new(InputEventKind.PointerLeave, pointerId, position);

    public static InputEvent Wheel(int pointerId, Vector2 position, Vector2 scroll) => new(InputEventKind.Scroll, pointerId, position, scroll);

    public static InputEvent KeyPress(InputKey key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyRelease(InputKey key) => new(InputEventKind.KeyUp, Key: key);

    /// <summary>
    /// Tests Kind because key events also carry PointerId 0, the first pointer's id; Scroll and
    /// PointerLeave count, as would any newly added kind.
    /// </summary>
    public bool IsPointerEvent => Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp);
}
