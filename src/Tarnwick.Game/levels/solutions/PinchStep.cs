using System.Numerics;

namespace Tarnwick;

/// <summary>
/// <c>{ pinch: Whale, scale: 0.4 }</c>: two fingers on either side of an object's centre move apart or together until
/// their distance has changed by <c>scale</c>, then lift.
/// </summary>
[SolutionStep("pinch")]
public sealed class PinchStep : ObjectStep
{
    /// <summary>Half the fingers' starting distance, in layout units.</summary>
    public const float StartSpread = 160f;

    private float scale;
    private int frames;

    public override string Description => $"pinch {Target} by {scale}";

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (FindTarget(context, out var problem) is not { } target)
        {
            yield return problem;
            yield break;
        }

        var centre = CentreOf(target);
        var spread = new Vector2(StartSpread * context.Scale, 0f);
        Vector2[] start = [centre - spread, centre + spread];
        Vector2[] end = [centre - (spread * scale), centre + (spread * scale)];
        foreach (var point in start)
        {
            if (context.Misses(target, point) is { } miss)
            {
                yield return miss;
                yield break;
            }
        }

        context.Input.Press(start[0], 0).Press(start[1], 1);
        yield return null;
        foreach (var frame in Move(context, start, end, frames))
        {
            yield return frame;
        }

        context.Input.Release(end[0], 0).Release(end[1], 1);
        yield return null;
    }

    protected override void Read(SolutionStepArgs args)
    {
        base.Read(args);
        scale = args.RequiredNumber("scale");
        if (scale <= 0f)
        {
            throw args.Error("'scale' needs a number above 0");
        }

        frames = args.Count("frames", DefaultMoveFrames);
    }
}
