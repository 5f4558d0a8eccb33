using System.Numerics;

namespace Tarnwick;

/// <summary>
/// <c>{ drag: Ball, onto: Puppy }</c> or <c>{ drag: Ball, to: [120, -300] }</c>: presses on an object, moves the
/// pointer over <c>frames</c> frames (20 when left out) onto another object's centre or to a point of the level, and
/// lets go there.
/// </summary>
[SolutionStep("drag")]
public sealed class DragStep : ObjectStep
{
    private string? onto;
    private Vector2 to;
    private int frames;

    public override string Description => "drag " + Target + (onto is null ? $" to ({to.X}, {to.Y})" : " onto " + onto);

    public override IEnumerable<string> ObjectPaths => onto is null ? [Target] : [Target, onto];

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (FindTarget(context, out var problem) is not { } target)
        {
            yield return problem;
            yield break;
        }

        Vector2 end;
        if (onto is null)
        {
            end = context.ToScreen(to);
        }
        else if (context.Find(onto) is { } destination)
        {
            end = CentreOf(destination);
        }
        else
        {
            yield return $"the level has no object '{onto}'";
            yield break;
        }

        var start = CentreOf(target);
        if (context.Misses(target, start) is { } miss)
        {
            yield return miss;
            yield break;
        }

        context.Input.Press(start);
        yield return null;
        foreach (var frame in Move(context, [start], [end], frames))
        {
            yield return frame;
        }

        context.Input.Release(end);
        yield return null;
    }

    protected override void Read(SolutionStepArgs args)
    {
        base.Read(args);
        var hasOnto = args.Has("onto");
        if (hasOnto == args.Has("to"))
        {
            throw args.Error("'drag' needs either 'onto: OBJECT' or 'to: [x, y]'");
        }

        onto = hasOnto ? args.RequiredText("onto") : null;
        to = hasOnto ? default : args.Point("to");
        frames = args.Count("frames", DefaultMoveFrames);
    }
}
