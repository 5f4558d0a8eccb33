namespace Tarnwick;

/// <summary>How the challenge's pop-ups ask for rewarded ads: stand-ins allowed, progress and cooldown waived.</summary>
internal static class ChallengeAds
{
    public static readonly string[] Ignores = ["level_progress", "interstitial_cooldown"];

    public static void Show(string position, Action<bool> func) => RewardedAds.Current.ShowRewarded(position, func, true, Ignores);
}
