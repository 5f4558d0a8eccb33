namespace Tarnwick;

/// <summary>A full-screen ad that rewards the player for watching it to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    event EventHandler<AdRewardEventArgs>? UserEarnedReward;
}
