namespace Tarnwick.Engine.Input;

public enum InputEventKind
{
    /// <summary>A pointer (finger, mouse button) goes down.</summary>
    PointerDown,

    /// <summary>A pointer moves, pressed or hovering.</summary>
    PointerMove,

    /// <summary>A pressed pointer comes up; a mouse keeps hovering afterwards.</summary>
    PointerUp,

    /// <summary>A pointer is gone (a lifted finger, a mouse that left the window): it exits what it was over.</summary>
    PointerLeave,

    /// <summary>The wheel turned; <see cref="InputEvent.Scroll"/> holds the steps.</summary>
    Scroll,

    KeyDown,

    KeyUp,
}
