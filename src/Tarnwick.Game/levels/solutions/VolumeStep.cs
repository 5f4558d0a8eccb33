using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary><c>{ volume: up }</c> or <c>{ volume: down }</c>: presses that volume key of the device.</summary>
[SolutionStep("volume")]
public sealed class VolumeStep : DeviceStep
{
    private InputKey key;

    public override string Description => key == InputKey.VolumeUp ? "press volume up" : "press volume down";

    public override IEnumerable<string?> Perform(SolutionContext context) => PressKey(context, key);

    protected override void Read(SolutionStepArgs args)
    {
        var text = args.RequiredText("volume");
        key = text switch
        {
            "up" => InputKey.VolumeUp,
            "down" => InputKey.VolumeDown,
            _ => throw args.Error($"'volume' needs up or down, not '{text}'"),
        };
    }
}
