namespace Tarnwick;

/// <summary>Puts a simulated ad on screen. Main thread only.</summary>
public interface IAdPresenter
{
    /// <summary>True while an ad is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>Shows the ad; false when it cannot be shown now (another ad is showing, or the ad view is not available).</summary>
    bool Present(AdPresentation presentation);
}
