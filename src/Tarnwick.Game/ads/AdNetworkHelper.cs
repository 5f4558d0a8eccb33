using System.Globalization;

namespace Tarnwick;

/// <summary>
/// The ad network adapter over the platform's SDK. It keeps one ad object per ad unit, loads every unit at start,
/// reloads a unit after each close and, <see cref="failReloadTime"/> game seconds later, after each failed load,
/// shows the first loaded unit in the units' priority order, and forwards the opening, reward and close of a shown
/// ad to the <see cref="AdManager"/>. The revenue of each impression goes straight to the cloud analytics service.
/// <para>The SDK reports on its own threads. Every notification but the revenue one is queued for the main thread's
/// next frame (<see cref="DelayGame"/>), where it is checked against what the ad has already reported: a shown ad
/// opens, earns its reward and closes at most once each, and an ad that was never shown earns nothing, so a network
/// that repeats or reorders its notifications cannot grant a reward twice or start a unit's loading twice.</para>
/// </summary>
public sealed class AdNetworkHelper : IAdHelper
{
    /// <summary>The network's name in analytics.</summary>
    public const string ChannelName = "adnet";

    public const string ImpressionEvent = "test_ad_impression";

    // The analytics service's predefined parameter names.
    public const string AdPlatformParameter = "ad_platform";
    public const string AdSourceParameter = "ad_source";
    public const string AdFormatParameter = "ad_format";
    public const string AdUnitNameParameter = "ad_unit_name";
    public const string CurrencyParameter = "currency";
    public const string ValueParameter = "value";

    /// <summary>
    /// The ad unit identifiers of each ad kind in <see cref="AdType"/> order (interstitial, rewarded), in priority
    /// order; build settings, filled from the ad settings file at start-up (<see cref="UseUnits"/>).
    /// </summary>
    public static readonly List<string>[] KEYS = [[], []];

    public readonly Dictionary<string, IInterstitialAd> interstitialAds = new(StringComparer.Ordinal);
    public readonly Dictionary<string, IRewardedAd> rewardAds = new(StringComparer.Ordinal);

    /// <summary>Game seconds to wait before reloading a unit whose load failed.</summary>
    public int failReloadTime = 10;

    private readonly IAdNetworkSdk? sdk;
    private readonly Dictionary<IFullScreenAd, AdNotices> notices = new(ReferenceEqualityComparer.Instance);
    private bool loadingStarted;

    public AdNetworkHelper(IAdNetworkSdk? sdk) => this.sdk = sdk;

    public static List<string> InterstitialKeys => KEYS[(int)AdType.INTERSTITIAL];

    public static List<string> RewardKeys => KEYS[(int)AdType.REWARDED];

    /// <summary>A copy of the units of one ad kind (its <see cref="AdType"/> value).</summary>
    public static string[] GetAdKeys(int index) => [.. KEYS[index]];

    /// <summary>Sets the units of both kinds, each list in priority order.</summary>
    public static void UseUnits(IEnumerable<string> interstitialUnits, IEnumerable<string> rewardedUnits)
    {
        ArgumentNullException.ThrowIfNull(interstitialUnits);
        ArgumentNullException.ThrowIfNull(rewardedUnits);
        InterstitialKeys.Clear();
        InterstitialKeys.AddRange(interstitialUnits);
        RewardKeys.Clear();
        RewardKeys.AddRange(rewardedUnits);
    }

    /// <summary>Starts the SDK; once it reports ready, loads every interstitial unit, then every rewarded unit.</summary>
    public void Initialization()
    {
        if (sdk is null)
        {
            Logger.Warn("没有可用的广告 SDK, 不加载广告");
            return;
        }

        sdk.Initialize(() => DelayGame.Add(LoadAll, 0));
    }

    public string Channel() => ChannelName;

    public void ShowRewarded() => Show(RewardKeys, rewardAds);

    public bool IsReadyRewarded() => rewardAds.Values.Any(ad => ad.IsLoaded);

    public void ShowInterstitial() => Show(InterstitialKeys, interstitialAds);

    public bool IsReadyInterstitial() => interstitialAds.Values.Any(ad => ad.IsLoaded);

    /// <summary>Replaces the unit's rewarded ad object with a new one, loading.</summary>
    internal void LoadRewarded(string key)
    {
        var ad = Replace(rewardAds, key, sdk!.CreateRewardedAd(key), AdType.REWARDED);
        ad.FailedToLoad += (sender, e) => DelayGame.Add(() => OnFailedToLoad(ad, sender, e.Error, "激励加载失败", LoadRewarded), 0);
        ad.Opening += (_, _) => DelayGame.Add(() => OnOpening(ad, AdType.REWARDED), 0);
        ad.FailedToShow += (_, _) => DelayGame.Add(() => OnFailedToShow(ad), 0);
        ad.UserEarnedReward += (_, _) => DelayGame.Add(() => OnUserEarnedReward(ad), 0);
        ad.Closed += (_, _) => DelayGame.Add(() => OnClosed(ad, AdType.REWARDED, LoadRewarded), 0);
        ad.Paid += (_, e) => ReportImpression(ad, "Reward", e.AdValue);
        ad.LoadAd(AdRequest.Default);
    }

    /// <summary>Replaces the unit's interstitial ad object with a new one, loading.</summary>
    internal void LoadInterstitial(string key)
    {
        var ad = Replace(interstitialAds, key, sdk!.CreateInterstitialAd(key), AdType.INTERSTITIAL);
        ad.FailedToLoad += (sender, e) => DelayGame.Add(() => OnFailedToLoad(ad, sender, e.Error, "插屏加载失败", LoadInterstitial), 0);
        ad.FailedToShow += (sender, e) => DelayGame.Add(() =>
        {
            Logger.Warn("插屏展示失败", key, sender, e.Error);
            OnFailedToShow(ad);
        }, 0);
        ad.Opening += (_, _) => DelayGame.Add(() => OnOpening(ad, AdType.INTERSTITIAL), 0);
        ad.Closed += (_, _) => DelayGame.Add(() => OnClosed(ad, AdType.INTERSTITIAL, LoadInterstitial), 0);
        ad.Paid += (_, e) => ReportImpression(ad, "Interstitial", e.AdValue);
        ad.LoadAd(AdRequest.Default);
    }

    /// <summary>Sends the impression's revenue on the reporting thread; touches no game state.</summary>
    private static void ReportImpression(IFullScreenAd ad, string format, AdValue value)
    {
        var response = ad.ResponseInfo;
        Track.Inst().CloudAnalytics?.LogEvent(ImpressionEvent,
        [
            new(AdPlatformParameter, ChannelName),
            new(AdSourceParameter, response.MediationAdapterClassName),
            new(AdFormatParameter, format),
            new(AdUnitNameParameter, response.ResponseId),
            new(CurrencyParameter, value.CurrencyCode),
            new(ValueParameter, value.Value.ToString(CultureInfo.InvariantCulture)),
        ]);
    }

    private void LoadAll()
    {
        if (loadingStarted)
        {
            return;
        }

        loadingStarted = true;
        InterstitialKeys.ForEach(LoadInterstitial);
        RewardKeys.ForEach(LoadRewarded);
    }

    private T Replace<T>(Dictionary<string, T> ads, string key, T ad, AdType kind)
        where T : IFullScreenAd
    {
        if (ads.Remove(key, out var old))
        {
            old.Destroy();

            // A shown ad may still report its reward; one never shown has nothing more to say.
            if (notices.TryGetValue(old, out var oldNotices) && !oldNotices.Shown)
            {
                notices.Remove(old);
            }
        }

        ads[key] = ad;
        notices[ad] = new AdNotices(key, kind);
        return ad;
    }

    private void Show<T>(List<string> keys, Dictionary<string, T> ads)
        where T : IFullScreenAd
    {
        foreach (var key in keys)
        {
            if (ads.TryGetValue(key, out var ad) && ad.IsLoaded)
            {
                notices[ad].Shown = true;
                ad.Show();
                return;
            }
        }
    }

    /// <summary>True while the ad is its unit's ad object, not yet replaced by a reload.</summary>
    private bool IsCurrent(IFullScreenAd ad, AdNotices notice) =>
        notice.Kind == AdType.REWARDED
            ? rewardAds.TryGetValue(notice.Key, out var rewarded) && ReferenceEquals(rewarded, ad)
            : interstitialAds.TryGetValue(notice.Key, out var interstitial) && ReferenceEquals(interstitial, ad);

    private void OnFailedToLoad(IFullScreenAd ad, object? sender, AdError error, string warning, Action<string> reload)
    {
        if (!notices.TryGetValue(ad, out var notice) || notice.FailedToLoad || !IsCurrent(ad, notice))
        {
            return;
        }

        notice.FailedToLoad = true;
        Logger.Warn(warning, notice.Key, sender, error);
        DelayGame.Add(() =>
        {
            if (IsCurrent(ad, notice))
            {
                reload(notice.Key);
            }
        }, failReloadTime);
    }

    private void OnFailedToShow(IFullScreenAd ad)
    {
        if (notices.TryGetValue(ad, out var notice) && !notice.Opened)
        {
            notice.Shown = false;
        }
    }

    private void OnOpening(IFullScreenAd ad, AdType adType)
    {
        if (notices.TryGetValue(ad, out var notice) && notice.Shown && !notice.Opened && !notice.Closed)
        {
            notice.Opened = true;
            AdManager.Inst().OnShow(adType);
        }
    }

    private void OnUserEarnedReward(IFullScreenAd ad)
    {
        if (notices.TryGetValue(ad, out var notice) && notice.Shown && !notice.Rewarded)
        {
            notice.Rewarded = true;
            AdManager.Inst().OnReward();
            ForgetIfDone(ad, notice);
        }
    }

    private void OnClosed(IFullScreenAd ad, AdType adType, Action<string> reload)
    {
        if (!notices.TryGetValue(ad, out var notice) || !notice.Shown || notice.Closed)
        {
            return;
        }

        notice.Closed = true;
        AdManager.Inst().OnClose(adType);
        ForgetEarlierClosed(ad, notice);
        ForgetIfDone(ad, notice);
        if (IsCurrent(ad, notice))
        {
            reload(notice.Key);
        }
    }

    /// <summary>Nothing more is awaited from a closed interstitial or a closed and rewarded ad: its notices go.</summary>
    private void ForgetIfDone(IFullScreenAd ad, AdNotices notice)
    {
        if (notice.Closed && (notice.Rewarded || notice.Kind != AdType.REWARDED))
        {
            notices.Remove(ad);
        }
    }

    /// <summary>
    /// A rewarded ad closed without its reward may still report it, but not once the unit's next ad has closed too:
    /// then the earlier one's notices go, so a session of skipped ads keeps at most one per unit.
    /// </summary>
    private void ForgetEarlierClosed(IFullScreenAd ad, AdNotices notice)
    {
        foreach (var earlier in notices.Where(entry => !ReferenceEquals(entry.Key, ad) && entry.Value.Closed && entry.Value.Key == notice.Key && entry.Value.Kind == notice.Kind).Select(entry => entry.Key).ToList())
        {
            notices.Remove(earlier);
        }
    }

    /// <summary>The ad objects whose notices are still followed: the units' current ones and the shown ones still to report.</summary>
    internal int FollowedAds => notices.Count;

    /// <summary>What one ad object has reported so far.</summary>
    private sealed class AdNotices(string key, AdType kind)
    {
        public string Key { get; } = key;

        public AdType Kind { get; } = kind;

        public bool Shown { get; set; }

        public bool FailedToLoad { get; set; }

        public bool Opened { get; set; }

        public bool Rewarded { get; set; }

        public bool Closed { get; set; }
    }
}
