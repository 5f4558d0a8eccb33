using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>A step that acts on an object of the level, named by its path under the level's root.</summary>
public abstract class ObjectStep : SolutionStep
{
    /// <summary>Frames a movement is spread over, so drag handlers see it as a player's.</summary>
    public const int DefaultMoveFrames = 20;

    protected string Target { get; private set; } = string.Empty;

    public override IEnumerable<string> ObjectPaths => [Target];

    protected override void Read(SolutionStepArgs args) => Target = args.Subject;

    /// <summary>The target object, or null with the reason in <paramref name="problem"/>.</summary>
    protected GameObject? FindTarget(SolutionContext context, out string? problem)
    {
        var target = context.Find(Target);
        problem = target is null ? $"the level has no object '{Target}'" : !target.ActiveInHierarchy ? $"'{Target}' is not shown" : null;
        return problem is null ? target : null;
    }

    /// <summary>Moves pointers from their start to their end points over <paramref name="frames"/> frames, one move a frame.</summary>
    protected static IEnumerable<string?> Move(SolutionContext context, Vector2[] from, Vector2[] to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            for (var pointer = 0; pointer < from.Length; pointer++)
            {
                context.Input.MoveTo(Vector2.Lerp(from[pointer], to[pointer], i / (float)frames), pointer);
            }

            yield return null;
        }
    }

    protected static Vector2 CentreOf(GameObject target) => ScriptedInput.CentreOf(target);

    /// <summary>Presses and releases at the centre of an object, a frame each, after checking the pointer hits it there.</summary>
    protected static IEnumerable<string?> Tap(SolutionContext context, GameObject target)
    {
        ArgumentNullException.ThrowIfNull(context);
        var point = CentreOf(target);
        if (context.Misses(target, point) is { } miss)
        {
            yield return miss;
            yield break;
        }

        context.Input.Press(point);
        yield return null;
        context.Input.Release(point);
        yield return null;
    }
}
