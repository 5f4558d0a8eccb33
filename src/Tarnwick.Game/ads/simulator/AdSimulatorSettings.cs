namespace Tarnwick;

/// <summary>
/// The simulated network's settings: its start-up time, the currency and the ranges (in millionths) of what an
/// impression earns, and the chosen behaviour preset.
/// </summary>
public sealed record AdSimulatorSettings(
    double InitSeconds,
    string Currency,
    ValueRange RewardedValue,
    ValueRange InterstitialValue,
    string PresetName,
    AdSimulatorProfile Profile)
{
    public static AdSimulatorSettings Empty { get; } = new(1, "USD", new(0, 0), new(0, 0), string.Empty, AdSimulatorProfile.Empty);
}
