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

        foreach (var frame in Tap(context, target))
        {
            yield return frame;
        }
    }
}
