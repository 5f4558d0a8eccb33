namespace Tarnwick;

/// <summary>
/// How the simulated ad network behaves: the share of loads that get an ad, how long a load takes, which failures a
/// load without an ad reports (relative weights), how often a show fails, how often a notification is repeated (a
/// misbehaving network), and how long each kind of ad plays.
/// </summary>
public sealed record AdSimulatorProfile(
    double FillRate,
    double LoadSecondsMin,
    double LoadSecondsMax,
    IReadOnlyDictionary<AdErrorCode, double> LoadFailures,
    double ShowFailureRate,
    double RepeatRate,
    float RewardedSeconds,
    float InterstitialSeconds)
{
    /// <summary>A network that never fills; what runs when the settings cannot be read.</summary>
    public static AdSimulatorProfile Empty { get; } = new(0, 1, 1, new Dictionary<AdErrorCode, double> { [AdErrorCode.NoFill] = 1 }, 0, 0, 15, 6);
}
