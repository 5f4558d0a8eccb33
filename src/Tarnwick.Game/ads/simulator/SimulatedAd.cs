/*
 * Drives a simulated ad through a locked state machine: LoadAd takes it from New to Loading,
 * FinishLoad on the network's thread to Loaded or FailedToLoad, and Show from Loaded to Shown. The
 * simulator decides how loads and shows turn out, and the presenter calls back OnOpened, OnWatched
 * and OnClosed as the ad plays. Notifications go through Network.Report, which may deliver one
 * twice, so handlers must tolerate repeats. A failed show puts the ad back to Loaded, while
 * Destroy is final.
 */
namespace Tarnwick;

/// <summary>
/// One ad object of the simulated network. It loads once (<see cref="LoadAd"/>), shows once (<see cref="Show"/>),
/// and raises its notifications on the network's thread. Calls come from the main thread; the state they share
/// with the network's thread is kept under a lock.
/// </summary>
public abstract class SimulatedAd : IFullScreenAd
{
    private readonly object gate = new();
    private AdState state = AdState.New;
    private AdResponseInfo responseInfo = AdResponseInfo.None;

    protected SimulatedAd(AdSimulator network, string adUnitId)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler? Closed;

    public event EventHandler<AdValueEventArgs>? Paid;

    private enum AdState
    {
        New,
        Loading,
        Loaded,
        FailedToLoad,
        Shown,
        Destroyed,
    }

    public string AdUnitId { get; }

    public bool IsLoaded
    {
        get
        {
            lock (gate)
            {
                return state == AdState.Loaded;
            }
        }
    }

    public AdResponseInfo ResponseInfo
    {
        get
        {
            lock (gate)
            {
                return responseInfo;
            }
        }
    }

    protected AdSimulator Network { get; }

    protected abstract bool Rewarded { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (gate)
        {
            // A second load is ignored without a notification, even after a failed one, so a retry
            // takes a new ad object.
            if (state != AdState.New)
            {
                return;
            }

            state = AdState.Loading;
        }

        var (seconds, error) = Network.PlanLoad(AdUnitId);
        Network.Thread.Post(() => FinishLoad(error), seconds);
    }

    public void Show()
    {
        // The claim comes first, so a second Show while the ad is on screen is refused with
        // NotReady and never reaches the presenter.
        if (Claim() is { } refusal)
        {
            ReportFailedToShow(refusal);
            return;
        }

        if (Network.ShowFails())
        {
            Unclaim(new AdError(AdErrorCode.InternalError, "the ad could not be displayed"));
        }
        else if (!Network.Presenter.Present(new AdPresentation(Rewarded, Length, OnOpened, OnWatched, OnClosed)))
        {
            Unclaim(new AdError(AdErrorCode.NotReady, Network.Presenter.IsShowing ? "another ad is showing" : "there is no ad view"));
        }
    }

    public void Destroy()
    {
        lock (gate)
        {
            // Just the state changes here: an ad already on screen plays on and still reports
            // Closed, and notifications already posted are delivered.
            state = AdState.Destroyed;
        }
    }

    /// <summary>The player watched the ad to the end (main thread).</summary>
    protected virtual void OnWatched()
    {
    }

    private float Length => Rewarded ? Network.Profile.RewardedSeconds : Network.Profile.InterstitialSeconds;

    private void FinishLoad(AdError? error)
    {
        lock (gate)
        {
            // An ad destroyed while loading stays destroyed: its late result is dropped, and
            // neither Loaded nor FailedToLoad is raised.
            if (state != AdState.Loading)
            {
                return;
            }

            state = error is null ? AdState.Loaded : AdState.FailedToLoad;
            // Set before the report, so handlers of either outcome can read it; a failed load gets
            // one too. NewResponse takes the simulator's random lock inside the gate, so code
            // holding that lock must not enter the gate.
            responseInfo = Network.NewResponse();
        }

        if (error is null)
        {
            Network.Report(() => Loaded?.Invoke(this, EventArgs.Empty));
        }
        else
        {
            Network.Report(() => FailedToLoad?.Invoke(this, new AdErrorEventArgs(error)));
        }
    }

    /// <summary>Marks a loaded ad as shown; otherwise answers why it cannot be shown.</summary>
    private AdError? Claim()
    {
        lock (gate)
        {
            var reason = state switch
            {
                AdState.Loaded => null,
                AdState.Shown => "the ad has already been shown",
                AdState.Destroyed => "the ad has been destroyed",
                _ => "the ad is not loaded",
            };
            if (reason is null)
            {
                state = AdState.Shown;
                return null;
            }

            return new AdError(AdErrorCode.NotReady, reason);
        }
    }

    /// <summary>The show did not happen: the ad is loaded again, and the failure is reported.</summary>
    private void Unclaim(AdError error)
    {
        lock (gate)
        {
            // If Destroy came in between, the ad stays destroyed; otherwise it can be shown again
            // without another load.
            if (state == AdState.Shown)
            {
                state = AdState.Loaded;
            }
        }

        ReportFailedToShow(error);
    }

    private void ReportFailedToShow(AdError error) => Network.Report(() => FailedToShow?.Invoke(this, new AdErrorEventArgs(error)));

    private void OnOpened()
    {
        // Drawn once, outside the notification, so a repeated Paid carries the same value as the
        // first.
        var value = Network.ValueOf(Rewarded);
        Network.Report(() => Opening?.Invoke(this, EventArgs.Empty));
        Network.Report(() => Paid?.Invoke(this, new AdValueEventArgs(value)));
    }

    private void OnClosed() => Network.Report(() => Closed?.Invoke(this, EventArgs.Empty));
}
