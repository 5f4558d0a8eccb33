using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Testing;

/// <summary>
/// Taps and drags the way a player's finger does, through the event system's scripted input: the press lands at the
/// centre of the object on screen and is routed by hit testing, so whatever covers the object, a canvas group that
/// blocks it or a control that is not interactable gets in the way exactly as it would for the player. Each press,
/// move and release is its own frame.
/// </summary>
public sealed class Finger
{
    private readonly World world;
    private readonly ScriptedInput input;
    private readonly Action runFrame;

    /// <param name="runFrame">Runs one frame of the world.</param>
    public Finger(World world, ScriptedInput input, Action runFrame)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.input = input ?? throw new ArgumentNullException(nameof(input));
        this.runFrame = runFrame ?? throw new ArgumentNullException(nameof(runFrame));
    }

    /// <summary>
    /// The object at a path: a path from a root object ("UI Root/UI Group - Popup/..."), or a path that starts at the
    /// first active object with its first name ("UIForm_MsgBox/Btn_Left"), or the name of an active object.
    /// </summary>
    public GameObject Find(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return world.Find(path) ?? FindFromNamed(path) ?? throw new InvalidOperationException($"there is no object '{path}' to touch");
    }

    public void Tap(string path) => Tap(Find(path));

    /// <summary>Presses at the object's centre, then releases there in the next frame.</summary>
    public void Tap(GameObject target)
    {
        var centre = CentreOf(target);
        Step(() => input.Press(centre));
        Step(() => input.Release(centre));
    }

    public void Drag(string path, Vector2 by, int steps = 8) => Drag(Find(path), by, steps);

    /// <summary>Presses at the object's centre, moves by <paramref name="by"/> pixels in equal steps, and releases.</summary>
    public void Drag(GameObject target, Vector2 by, int steps = 8)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        var from = CentreOf(target);
        Step(() => input.Press(from));
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, from + by, i / (float)steps);
            Step(() => input.MoveTo(point));
        }

        Step(() => input.Release(from + by));
    }

    /// <summary>Drags the object at <paramref name="path"/> onto the centre of the object at <paramref name="targetPath"/>.</summary>
    public void DragOnto(string path, string targetPath, int steps = 8)
    {
        var dragged = Find(path);
        Drag(dragged, CentreOf(Find(targetPath)) - CentreOf(dragged), steps);
    }

    private static Vector2 CentreOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{target.Transform.HierarchyPath}' is not active, so no finger can touch it");
        }

        return ScriptedInput.CentreOf(target);
    }

    private GameObject? FindFromNamed(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash > 0 && world.Find(path[..slash]) is { } start ? start.Transform.Find(path[(slash + 1)..])?.GameObject : null;
    }

    private void Step(Action enqueue)
    {
        enqueue();
        runFrame();
    }
}
