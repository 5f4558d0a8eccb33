namespace Tarnwick.Engine.Input;

/// <summary>The mouse button behind a pointer event; fingers count as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
