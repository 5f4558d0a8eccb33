/*
 * Wraps the reward a network names as event data, unvalidated.
 */
namespace Tarnwick;

public sealed class AdRewardEventArgs(AdReward reward) : EventArgs
{
    public AdReward Reward { get; } = reward;
}
