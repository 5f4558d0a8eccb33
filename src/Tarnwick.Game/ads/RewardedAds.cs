namespace Tarnwick;

/// <summary>Where screens ask for rewarded ads: the ad manager, unless a test puts its own in.</summary>
public static class RewardedAds
{
    private static IRewardedAds? replacement;

    public static IRewardedAds Current
    {
        get => replacement ?? AdManager.Inst();
        set => replacement = value;
    }

    /// <summary>Back to the ad manager.</summary>
    public static void Reset() => replacement = null;
}
