using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary><c>{ shake: 1.5 }</c>: holds the shake key that many seconds, so the simulated device shakes harder and harder (1 g after 0.5 s).</summary>
[SolutionStep("shake")]
public sealed class ShakeStep : DeviceStep
{
    private float seconds;

    public override string Description => $"shake for {seconds} s";

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        if (FindDevice(context, out var problem) is null)
        {
            yield return problem;
            yield break;
        }

        // The key is let go also when the level passes mid-shake and the player drops the step, so the next
        // script does not start on a device that is still shaking.
        context.Input.KeyDown(InputKey.X);
        try
        {
            foreach (var frame in WaitFor(context, seconds))
            {
                yield return frame;
            }
        }
        finally
        {
            context.Input.KeyUp(InputKey.X);
        }

        yield return null;
    }

    protected override void Read(SolutionStepArgs args)
    {
        seconds = args.RequiredNumber("shake");
        if (seconds <= 0f)
        {
            throw args.Error("'shake' needs a number of seconds above 0");
        }
    }
}
