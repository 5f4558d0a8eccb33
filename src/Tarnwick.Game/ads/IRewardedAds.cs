namespace Tarnwick;

/// <summary>Shows a rewarded ad (or a stand-in) and says whether the reward was earned.</summary>
public interface IRewardedAds
{
    /// <summary>
    /// Asks for a rewarded ad at the placement <paramref name="position"/>; <paramref name="func"/> gets true once
    /// the reward is earned, false at once when nothing can be shown. With <paramref name="compose"/> a stand-in may
    /// be shown; the conditions named in <paramref name="ignores"/> are waived.
    /// </summary>
    void ShowRewarded(string position, Action<bool> func, bool compose, string[] ignores);
}
