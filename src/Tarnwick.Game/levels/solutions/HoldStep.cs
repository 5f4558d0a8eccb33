namespace Tarnwick;

/// <summary><c>{ hold: Pad/Up, seconds: 1.5 }</c>: presses on an object (a direction button) and keeps the finger there that many seconds.</summary>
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

        context.Input.Press(point);
        foreach (var frame in WaitFor(context, seconds))
        {
            yield return frame;
        }

        context.Input.Release(point);
        yield return null;
    }

    protected override void Read(SolutionStepArgs args)
    {
        base.Read(args);
        seconds = args.RequiredNumber("seconds");
        if (seconds <= 0f)
        {
            throw args.Error("'seconds' needs a number of seconds above 0");
        }
    }
}
