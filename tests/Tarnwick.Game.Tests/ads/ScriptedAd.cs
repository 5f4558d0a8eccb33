/*
 * Plays one ad without a network. Load, show and destroy calls only record what happened, and no
 * event follows from them; a test answers by calling a Raise method, which fires the matching
 * event on the calling thread. ScriptedAdSdk creates these objects, and a test that wants the
 * callback to come from elsewhere runs the Raise method on another thread.
 */
namespace Tarnwick.Game.Tests.ads;

/// <summary>One ad object of the <see cref="ScriptedAdSdk"/>; its notifications are raised on the calling thread.</summary>
internal sealed class ScriptedAd(string adUnitId, bool rewarded) : IRewardedAd, IInterstitialAd
{
    /// <summary>
    /// Volatile because a test can raise the load on one thread while IsLoaded is read on another.
    /// </summary>
    private volatile bool loaded;

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler? Closed;

    public event EventHandler<AdValueEventArgs>? Paid;

    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    public string AdUnitId { get; } = adUnitId;

    public bool Rewarded { get; } = rewarded;

    public bool IsLoaded => loaded;

    public AdResponseInfo ResponseInfo { get; set; } = AdResponseInfo.None;

    public int LoadRequests { get; private set; }

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request) => LoadRequests++;

    public void Show()
    {
        Shows++;
        // Showing uses the ad up: IsLoaded stays false until RaiseLoaded runs again.
        loaded = false;
    }

    public void Destroy() => Destroyed = true;

    public void RaiseLoaded()
    {
        // Set before the event, so a handler that reads IsLoaded already sees true.
        loaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void RaiseFailedToLoad() => FailedToLoad?.Invoke(this, new AdErrorEventArgs(new AdError(AdErrorCode.NoFill, "no ad was served")));

    public void RaiseFailedToShow() => FailedToShow?.Invoke(this, new AdErrorEventArgs(new AdError(AdErrorCode.InternalError, "the ad could not be displayed")));

    public void RaiseOpening() => Opening?.Invoke(this, EventArgs.Empty);

    public void RaiseEarned() => UserEarnedReward?.Invoke(this, new AdRewardEventArgs(new AdReward("bulbs", 1)));

    public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    public void RaisePaid(AdValue value) => Paid?.Invoke(this, new AdValueEventArgs(value));

    public override string ToString() => (Rewarded ? "rewarded " : "interstitial ") + AdUnitId;
}
