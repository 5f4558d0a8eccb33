namespace Tarnwick;

/// <summary>
/// One full-screen ad of one ad unit, as the network makes it: loaded once with a request, shown once. Its
/// notifications arrive on the network's threads, the event's sender being the ad object.
/// </summary>
public interface IFullScreenAd
{
    event EventHandler? Loaded;

    event EventHandler<AdErrorEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler<AdErrorEventArgs>? FailedToShow;

    event EventHandler? Closed;

    /// <summary>The ad earned money; the value is the network's estimate for this impression.</summary>
    event EventHandler<AdValueEventArgs>? Paid;

    string AdUnitId { get; }

    /// <summary>True from the loaded notification until the ad is shown or destroyed.</summary>
    bool IsLoaded { get; }

    /// <summary>Which network served the ad and under which response; empty until a load has been answered.</summary>
    AdResponseInfo ResponseInfo { get; }

    void LoadAd(AdRequest request);

    void Show();

    /// <summary>Releases the ad; it cannot be loaded or shown again.</summary>
    void Destroy();
}
