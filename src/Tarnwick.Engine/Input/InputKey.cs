namespace Tarnwick.Engine.Input;

/// <summary>The keys the game and its tools look at; the phone's volume and back keys have desktop stand-ins.</summary>
public enum InputKey
{
    Escape,
    Enter,
    Space,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    LeftAlt,
    RightAlt,
    VolumeUp,
    VolumeDown,
    Back,
    F3,
}
