namespace Tarnwick.Engine.Input;

/// <summary>
/// The keys the game and its tools look at; the phone's volume and back keys have desktop stand-ins, and the letters
/// steer the simulated device (tilt, lay flat, shake).
/// </summary>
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
    A,
    D,
    S,
    W,
    X,
    F3,
}
