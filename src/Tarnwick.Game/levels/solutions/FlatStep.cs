/*
 * Reads the wanted pose once, then plays it as at most one key press followed by a wait for the
 * device to settle, handing on each null frame or problem text.
 */
using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary><c>{ flat: true }</c> lays the simulated device flat on its back; <c>{ flat: false }</c> picks it up again.</summary>
[SolutionStep("flat")]
public sealed class FlatStep : DeviceStep
{
    private bool flat;

    public override string Description => flat ? "lay the device flat" : "pick the device up";

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        if (FindDevice(context, out var problem) is not { } device)
        {
            yield return problem;
            yield break;
        }

        // S serves both directions, so it is pressed only when the pose differs from the wanted
        // one; a device already there may still be moving, hence the wait in either case.
        var steps = device.LiesFlat == flat ? Settle(device) : PressKey(context, InputKey.S).Concat(Settle(device));
        foreach (var frame in steps)
        {
            yield return frame;
        }
    }

    protected override void Read(SolutionStepArgs args)
    {
        var text = args.RequiredText("flat");
        // The match is exact and case-sensitive: "True" or "yes" is an error.
        flat = text switch
        {
            "true" => true,
            "false" => false,
            _ => throw args.Error($"'flat' needs true or false, not '{text}'"),
        };
    }
}
