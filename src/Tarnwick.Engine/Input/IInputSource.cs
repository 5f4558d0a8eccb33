using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Where input comes from: the desktop window, a script in tests, or a filter over another source. The
/// <see cref="EventSystem"/> polls it once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Appends the events that happened since the last poll, oldest first, on a screen of <paramref name="screenSize"/> pixels.</summary>
    void Poll(Vector2 screenSize, List<InputEvent> events);
}
