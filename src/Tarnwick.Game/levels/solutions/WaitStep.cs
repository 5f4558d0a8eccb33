namespace Tarnwick;

/// <summary><c>{ wait: 1.5 }</c>: does nothing for that many seconds of game time.</summary>
[SolutionStep("wait")]
public sealed class WaitStep : SolutionStep
{
    private float seconds;

    public override string Description => $"wait {seconds} s";

    public override IEnumerable<string?> Perform(SolutionContext context) => WaitFor(context, seconds);

    protected override void Read(SolutionStepArgs args)
    {
        seconds = args.RequiredNumber("wait");
        if (seconds < 0f)
        {
            throw args.Error("'wait' needs a number of seconds of at least 0");
        }
    }
}
