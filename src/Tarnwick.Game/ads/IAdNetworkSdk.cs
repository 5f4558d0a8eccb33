namespace Tarnwick;

/// <summary>
/// The ad network SDK the adapter drives: one ad object per ad unit. Calls are made on the main thread; the SDK
/// reports back, initialisation included, on threads of its own.
/// </summary>
public interface IAdNetworkSdk
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> is called, on the network's thread, once it is ready.</summary>
    void Initialize(Action onInitialized);

    IRewardedAd CreateRewardedAd(string adUnitId);

    IInterstitialAd CreateInterstitialAd(string adUnitId);
}
