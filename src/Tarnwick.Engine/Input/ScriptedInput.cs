using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Input written by code (tests, tools, demos): the queued events are handed to the event system at the next
/// frame's input step, exactly as a window's events are. Helpers aim at objects: the centre of a UI object is the
/// centre of its rectangle on screen, otherwise its position.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputEvent> queued = new();

    public int Pending => queued.Count;

    public void Enqueue(InputEvent input) => queued.Enqueue(input);

    public ScriptedInput Press(Vector2 position, int pointerId = 0) => Add(InputEvent.Down(pointerId, position));

    public ScriptedInput MoveTo(Vector2 position, int pointerId = 0) => Add(InputEvent.Move(pointerId, position));

    public ScriptedInput Release(Vector2 position, int pointerId = 0) => Add(InputEvent.Up(pointerId, position));

    public ScriptedInput Leave(Vector2 position, int pointerId = 0) => Add(InputEvent.Leave(pointerId, position));

    public ScriptedInput Scroll(Vector2 position, Vector2 steps, int pointerId = 0) => Add(InputEvent.Wheel(pointerId, position, steps));

    public ScriptedInput KeyDown(InputKey key) => Add(InputEvent.KeyPress(key));

    public ScriptedInput KeyUp(InputKey key) => Add(InputEvent.KeyRelease(key));

    public ScriptedInput Press(GameObject target, int pointerId = 0) => Press(CentreOf(target), pointerId);

    public ScriptedInput MoveTo(GameObject target, int pointerId = 0) => MoveTo(CentreOf(target), pointerId);

    public ScriptedInput Release(GameObject target, int pointerId = 0) => Release(CentreOf(target), pointerId);

    /// <summary>Presses and releases at the same point.</summary>
    public ScriptedInput Tap(GameObject target, int pointerId = 0) => Press(target, pointerId).Release(target, pointerId);

    /// <summary>Moves a pressed pointer from where it is to <paramref name="to"/> in <paramref name="steps"/> equal moves.</summary>
    public ScriptedInput MoveInSteps(Vector2 from, Vector2 to, int steps, int pointerId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps), pointerId);
        }

        return this;
    }

    /// <summary>The screen point (pixels, y up) the helpers aim at for an object.</summary>
    public static Vector2 CentreOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Transform is RectTransform rect)
        {
            var r = rect.Rect;
            var centre = rect.TransformPoint(new Vector3(r.X + (r.Width / 2f), r.Y + (r.Height / 2f), 0f));
            return new Vector2(centre.X, centre.Y);
        }

        var position = target.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    public void Poll(Vector2 screenSize, List<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        while (queued.TryDequeue(out var input))
        {
            events.Add(input);
        }
    }

    private ScriptedInput Add(InputEvent input)
    {
        queued.Enqueue(input);
        return this;
    }
}
