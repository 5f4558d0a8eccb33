/*
 * Tests the simulated ad network on a manual network thread, where time passes only through
 * Advance, and a presenter that records what it is asked to show. Listen subscribes to an ad's
 * events and writes each to heard, so the tests compare the order of notifications. Advance(0)
 * delivers what is already due without moving the clock.
 */
namespace Tarnwick.Game.Tests.ads;

public sealed class AdSimulatorTests
{
    private const string Unit = "ca-app-pub-1111222233334444/2000000001";

    private readonly ManualNetworkThread thread = new();
    private readonly RecordingPresenter presenter = new();
    private readonly List<string> heard = [];

    /// <summary>
    /// The third row has a malformed unit id: it fails after 0.1 s despite a fill rate of 1,
    /// without waiting out the 2 s load time.
    /// </summary>
    [Theory]
    [InlineData(1.0, Unit, 2.0, "loaded")]
    [InlineData(0.0, Unit, 2.0, "failed to load NoFill")]
    [InlineData(1.0, "ca-app-pub-1111/2", 0.1, "failed to load InvalidRequest")]
    public void A_load_ends_after_the_load_time_with_an_ad_or_the_networks_error(double fillRate, string unit, double seconds, string outcome)
    {
        var ad = Listen(Network(Profile(fillRate)).CreateRewardedAd(unit));

        ad.LoadAd(AdRequest.Default);
        // Stops 0.05 s short to show that nothing is reported early.
        thread.Advance(seconds - 0.05);
        Assert.Empty(heard);
        thread.Advance(0.05);

        Assert.Equal([outcome], heard);
        Assert.Equal(outcome == "loaded", ad.IsLoaded);
        // Notifications must not arrive on the caller's thread, so handlers have to be ready for
        // another one.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, thread.Threads);
        Assert.Equal(AdSimulator.AdapterClassName, ad.ResponseInfo.MediationAdapterClassName);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_opens_pays_earns_and_closes_in_that_order()
    {
        var ad = LoadedRewarded(Profile(1.0));

        ad.Show();
        var shown = presenter.Shown!;
        // The presenter only records, so the test itself plays the screen's part by calling the
        // presentation's callbacks.
        shown.Opened();
        thread.Advance(0);
        shown.Completed();
        presenter.Close();
        thread.Advance(0);

        Assert.True(shown.Rewarded);
        Assert.Equal(15f, shown.Seconds);
        Assert.Equal(["loaded", "opening", "paid USD", "earned", "closed"], heard);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_show_that_cannot_happen_fails_and_leaves_the_ad_loaded_for_the_next_request()
    {
        var network = Network(Profile(1.0));
        var first = LoadedRewarded(network);
        var second = Listen(network.CreateInterstitialAd(Unit));
        second.LoadAd(AdRequest.Default);
        thread.Advance(2);
        first.Show();
        // Drops the two load notices, leaving only the failures.
        heard.Clear();

        // The first ad is never closed, so it still occupies the screen when the second is tried.
        second.Show();
        first.Show();
        thread.Advance(0);

        Assert.Equal(["failed to show NotReady: another ad is showing", "failed to show NotReady: the ad has already been shown"], heard);
        Assert.True(second.IsLoaded);
    }

    [Fact]
    public void A_misbehaving_network_repeats_notifications_a_little_later()
    {
        var ad = LoadedRewarded(Profile(1.0) with { RepeatRate = 1.0 });

        ad.Show();
        presenter.Close();
        thread.Advance(AdSimulator.RepeatDelaySeconds);

        // Sorted because the test is about counts, not order. There is no "opening", since the
        // presentation's Opened is not called here.
        Assert.Equal(["closed", "closed", "loaded", "loaded"], heard.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Load time is fixed at 2 s and NoFill is the only failure with a weight, so outcomes depend
    /// on the fill rate alone. The 15 is the length of a rewarded ad in seconds.
    /// </summary>
    private static AdSimulatorProfile Profile(double fillRate) =>
        new(fillRate, 2, 2, new Dictionary<AdErrorCode, double> { [AdErrorCode.NoFill] = 1 }, 0, 0, 15, 6);

    private AdSimulator Network(AdSimulatorProfile profile) =>
        new(AdSimulatorSettings.Empty with { Currency = "USD", RewardedValue = new(100, 200), Profile = profile }, thread, presenter, new Random(3));

    private IRewardedAd LoadedRewarded(AdSimulatorProfile profile) => LoadedRewarded(Network(profile));

    /// <summary>
    /// Advances exactly the load time, so the ad is ready on return and heard already starts with
    /// "loaded".
    /// </summary>
    private IRewardedAd LoadedRewarded(AdSimulator network)
    {
        var ad = Listen(network.CreateRewardedAd(Unit));
        ad.LoadAd(AdRequest.Default);
        thread.Advance(2);
        return ad;
    }

    private T Listen<T>(T ad)
        where T : IFullScreenAd
    {
        ad.Loaded += (_, _) => Hear("loaded");
        ad.FailedToLoad += (_, e) => Hear("failed to load " + e.Error.Code);
        ad.Opening += (_, _) => Hear("opening");
        ad.FailedToShow += (_, e) => Hear("failed to show " + e.Error);
        ad.Closed += (_, _) => Hear("closed");
        ad.Paid += (_, e) => Hear("paid " + e.AdValue.CurrencyCode);
        // Only rewarded ads have the earned event, so the runtime type decides whether to
        // subscribe.
        if (ad is IRewardedAd rewarded)
        {
            rewarded.UserEarnedReward += (_, _) => Hear("earned");
        }

        return ad;
    }

    private void Hear(string notice)
    {
        // Handlers run on the network thread while the list belongs to the test, hence the lock
        // around each write.
        lock (heard)
        {
            heard.Add(notice);
        }
    }
}
