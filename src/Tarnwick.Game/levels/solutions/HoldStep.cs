namespace Tarnwick;

/// <summary>
/// <c>{ hold: Pump, seconds: 3 }</c>: presses on the centre of an object, keeps the finger still for that many
/// seconds of game time and lifts it there, as a press-and-hold puzzle wants.
/// </summary>
[SolutionStep("hold")]
public sealed class HoldStep : ObjectStep
{
    private float seconds;

    public override string Description => $"hold {Target} for {seconds} s";

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (FindTarget(context, out var problem) is not { } target)
        {
            yield return problem;
            yield break;
        }

        var point = CentreOf(target);
        if (context.Misses(target, point) is { } miss)
        {
            yield return miss;
            yield break;
        }

        // The finger is lifted also when the level passes mid-hold and the player drops the step, so the next
        // script does not start with a finger still down.
        context.Input.Press(point);
        try
        {
            var end = context.Time + seconds;
            do
            {
                yield return null;
            }
            while (context.Time < end);
        }
        finally
        {
            context.Input.Release(point);
        }

        yield return null;
    }

    protected override void Read(SolutionStepArgs args)
    {
        base.Read(args);
        seconds = args.RequiredNumber("seconds");
        if (seconds < 0f)
        {
            throw args.Error("'seconds' needs a number of at least 0");
        }
    }
}
