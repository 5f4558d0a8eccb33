namespace Tarnwick;

/// <summary>A simulated rewarded ad: watching it to the end earns the reward, closing it early earns nothing.</summary>
public sealed class SimulatedRewardedAd(AdSimulator network, string adUnitId) : SimulatedAd(network, adUnitId), IRewardedAd
{
    public const string RewardType = "bulbs";

    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    protected override bool Rewarded => true;

    protected override void OnWatched() => Network.Report(() => UserEarnedReward?.Invoke(this, new AdRewardEventArgs(new AdReward(RewardType, 1))));
}
