namespace Tarnwick;

/// <summary>A full-screen ad without a reward.</summary>
public interface IInterstitialAd : IFullScreenAd
{
}
