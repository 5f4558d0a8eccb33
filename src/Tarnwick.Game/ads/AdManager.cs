namespace Tarnwick;

/// <summary>
/// The one place through which the game asks for rewarded ads. Its second stage, <see cref="MonoSingle{T}.Setup"/>,
/// is run by a preload task; this build has no ad network adapter yet, so that stage has nothing to start.
/// </summary>
public sealed class AdManager : MonoSingle<AdManager>, IRewardedAds
{
    /// <summary>Without an ad network adapter nothing can be shown: the callback gets false at once.</summary>
    public void ShowRewarded(string position, Action<bool> func, bool compose, string[] ignores)
    {
        ArgumentNullException.ThrowIfNull(func);
        func(false);
    }
}
