namespace Tarnwick;

/// <summary>A simulated interstitial ad: it plays, then the player closes it.</summary>
public sealed class SimulatedInterstitialAd(AdSimulator network, string adUnitId) : SimulatedAd(network, adUnitId), IInterstitialAd
{
    protected override bool Rewarded => false;
}
