namespace Tarnwick;

/// <summary><c>{ tap: Door }</c>: presses and releases at the centre of an object, which must be what the pointer hits there.</summary>
[SolutionStep("tap")]
public sealed class TapStep : ObjectStep
{
    public override string Description => "tap " + Target;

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
        yield return null;
        context.Input.Release(point);
        yield return null;
    }
}
