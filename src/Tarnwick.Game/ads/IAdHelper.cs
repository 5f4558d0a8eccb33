namespace Tarnwick;

/// <summary>The ad network adapter as the ad manager sees it. Main thread only.</summary>
public interface IAdHelper
{
    /// <summary>Starts the ad network and begins loading ads.</summary>
    void Initialization();

    /// <summary>The ad network's name, reported as "channel" in analytics.</summary>
    string Channel();

    /// <summary>Shows a loaded rewarded ad; nothing when none is loaded.</summary>
    void ShowRewarded();

    bool IsReadyRewarded();

    /// <summary>Shows a loaded interstitial ad; nothing when none is loaded.</summary>
    void ShowInterstitial();

    bool IsReadyInterstitial();
}
