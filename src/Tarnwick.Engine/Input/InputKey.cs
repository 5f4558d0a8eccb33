namespace Tarnwick.Engine.Input;

/// <summary>
/// The keys the game and its tools look at; the phone's volume and back keys have desktop stand-ins, the letters
/// steer the simulated device (tilt, lay flat, shake), and the digits type into a level's keypad.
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
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
