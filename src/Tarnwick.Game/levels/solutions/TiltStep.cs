using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>
/// <c>{ tilt: 90 }</c> or <c>{ tilt: 180, hold: 1.2 }</c>: turns the simulated device, the short way round, to that
/// many degrees clockwise from upright (a multiple of 15), picking it up first if it lies flat, and holds it there for
/// <c>hold</c> seconds (none when left out). The device reports its tilt every 0.2 s, so a hold meant to pass a
/// rotation check's time needs about 0.4 s more than that time.
/// </summary>
[SolutionStep("tilt")]
public sealed class TiltStep : DeviceStep
{
    private float degrees;
    private float hold;

    public override string Description => $"tilt to {degrees}°" + (hold > 0f ? $" for {hold} s" : string.Empty);

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        if (FindDevice(context, out var problem) is not { } device)
        {
            yield return problem;
            yield break;
        }

        foreach (var frame in Settle(device))
        {
            yield return frame;
        }

        if (device.LiesFlat)
        {
            foreach (var frame in PressKey(context, InputKey.S))
            {
                yield return frame;
            }
        }

        // The short way round: a turn of more than half is the other way.
        var turn = (((degrees - device.Turn) % 360f) + 540f) % 360f - 180f;
        while (turn != 0f)
        {
            var step = MathF.Abs(turn) >= DeviceSimulator.QuarterTurn ? DeviceSimulator.QuarterTurn : DeviceSimulator.TurnStep;
            foreach (var frame in PressKey(context, turn > 0f ? InputKey.D : InputKey.A, shift: step == DeviceSimulator.QuarterTurn))
            {
                yield return frame;
            }

            turn -= MathF.Sign(turn) * step;
        }

        foreach (var frame in Settle(device).Concat(WaitFor(context, hold)))
        {
            yield return frame;
        }
    }

    protected override void Read(SolutionStepArgs args)
    {
        degrees = args.RequiredNumber("tilt");
        hold = args.Number("hold", 0f);
        if (degrees < 0f || degrees >= 360f || degrees % DeviceSimulator.TurnStep != 0f)
        {
            throw args.Error($"'tilt' needs degrees from 0 to 345 in steps of {DeviceSimulator.TurnStep}");
        }

        if (hold < 0f)
        {
            throw args.Error("'hold' needs a number of seconds of at least 0");
        }
    }
}
