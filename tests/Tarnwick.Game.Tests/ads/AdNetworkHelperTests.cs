/*
 * Drives the ad network adapter directly, without the manager, against a scripted SDK that records
 * every ad object created. An ad serves one showing, so a reload appears as a new object for the
 * unit and as a higher Sdk.Ads count, starting from six. Report raises a notification on another
 * thread and then runs the two frames that bring it to the game.
 */
using Tarnwick.Game.Tests.services;

namespace Tarnwick.Game.Tests.ads;

public sealed class AdNetworkHelperTests : IDisposable
{
    private readonly AdFixture fixture = new();

    [Fact]
    public void Once_the_network_is_ready_every_interstitial_unit_then_every_rewarded_unit_loads_in_priority_order()
    {
        Assert.Equal([.. AdFixture.InterstitialUnits, .. AdFixture.RewardedUnits], fixture.Sdk.Ads.Select(ad => ad.AdUnitId));
        Assert.All(fixture.Sdk.Ads, ad => Assert.Equal(1, ad.LoadRequests));
        Assert.Equal(AdFixture.RewardedUnits, AdNetworkHelper.GetAdKeys((int)AdType.REWARDED));

        // A network that reports ready twice does not start a second round of loads.
        fixture.Sdk.CompleteInitialization();
        fixture.RunFrames(2);
        Assert.Equal(6, fixture.Sdk.Ads.Count);
    }

    [Fact]
    public void The_first_loaded_unit_shows_and_after_its_close_only_that_unit_reloads()
    {
        var first = fixture.Rewarded(0);
        var third = fixture.Rewarded(2);
        fixture.Report(first.RaiseLoaded);
        fixture.Report(third.RaiseLoaded);

        fixture.Helper.ShowRewarded();
        fixture.Report(first.RaiseOpening);
        fixture.Report(first.RaiseClosed);
        fixture.Report(first.RaiseClosed);
        fixture.Helper.ShowRewarded();

        Assert.Equal((1, 1), (first.Shows, third.Shows));
        Assert.True(first.Destroyed);
        // Six initial ads plus one reload: the repeated close did not start a second. The second
        // show fell to the third unit because the first unit's new ad had not loaded yet.
        Assert.Equal(7, fixture.Sdk.Ads.Count);
        Assert.NotSame(first, fixture.Rewarded(0));
        Assert.Equal(1, fixture.Rewarded(0).LoadRequests);
    }

    /// <summary>
    /// FollowedAds counts the ads the adapter still holds on to. It must return to its starting
    /// value, or ads would pile up over a long session; a skipped ad stays for one more round.
    /// </summary>
    [Fact]
    public void Watched_ads_are_let_go_at_their_close_and_a_skipped_one_once_the_unit_s_next_ad_has_closed()
    {
        var followed = fixture.Helper.FollowedAds;
        for (var watched = 0; watched < 5; watched++)
        {
            Watch(earned: true);
        }

        Assert.Equal(followed, fixture.Helper.FollowedAds);

        Watch(earned: false);
        Assert.Equal(followed + 1, fixture.Helper.FollowedAds);
        Watch(earned: true);
        Assert.Equal(followed, fixture.Helper.FollowedAds);
    }

    /// <summary>
    /// Takes unit 0 through one full showing. Each call fetches the current ad anew, because the
    /// previous close replaced it.
    /// </summary>
    private void Watch(bool earned)
    {
        var ad = fixture.Rewarded(0);
        fixture.Report(ad.RaiseLoaded);
        fixture.Helper.ShowRewarded();
        fixture.Report(ad.RaiseOpening);
        if (earned)
        {
            fixture.Report(ad.RaiseEarned);
        }

        fixture.Report(ad.RaiseClosed);
    }

    [Fact]
    public void A_unit_whose_loads_keep_failing_warns_and_retries_every_ten_seconds_without_holding_up_the_others()
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var failing = fixture.Rewarded(1);
            fixture.Report(failing.RaiseFailedToLoad);
            // A repeated failure must not add a warning or a second retry.
            fixture.Report(failing.RaiseFailedToLoad);
            // Frames last 0.125 s, so ten seconds are 80 frames. With the four frames run by the
            // two reports, 74 have passed here (9.25 s) and 84 after the next ten (10.5 s).
            fixture.RunFrames(70);
            Assert.Same(failing, fixture.Rewarded(1));
            fixture.RunFrames(10);
            Assert.NotSame(failing, fixture.Rewarded(1));
        }

        fixture.Report(fixture.Rewarded(2).RaiseLoaded);
        Assert.True(fixture.Helper.IsReadyRewarded());
        Assert.Equal(3, fixture.Warnings.Count(line => line.Contains("激励加载失败", StringComparison.Ordinal) && line.Contains(AdFixture.RewardedUnits[1], StringComparison.Ordinal)));
        // Six initial ads and one new one for each of the three retries.
        Assert.Equal(9, fixture.Sdk.Ads.Count);
    }

    [Fact]
    public void A_failed_show_keeps_the_unit_for_the_next_request_and_an_interstitial_one_is_logged()
    {
        var interstitial = fixture.Interstitial(0);
        fixture.Report(interstitial.RaiseLoaded);
        fixture.Helper.ShowInterstitial();
        fixture.Report(interstitial.RaiseFailedToShow);

        // The same ad object is still current, so a failed show neither discards nor reloads it.
        Assert.Same(interstitial, fixture.Interstitial(0));
        Assert.Contains(fixture.Warnings, line => line.Contains("插屏展示失败", StringComparison.Ordinal));
    }

    [Fact]
    public void An_impression_is_reported_to_the_cloud_analytics_at_once_on_the_reporting_thread()
    {
        var cloud = new List<string>();
        Track.Inst().CloudAnalytics = new RecordingAnalytics(cloud);
        var ad = fixture.Rewarded(0);
        ad.ResponseInfo = new AdResponseInfo("Tarnwick.HouseAdsAdapter", "5f1c2e9a0b7d4c36");

        // Bypasses Report on purpose: no frame runs before the assertion, so the event must have
        // been sent without waiting for the game's thread.
        ScriptedAdSdk.OnOtherThread(() => ad.RaisePaid(new AdValue("USD", 31250)));

        // The unit name and source are taken from the ad's response info, not from its ad unit id,
        // and the value is passed on unscaled.
        Assert.Equal(["cloud test_ad_impression {ad_platform=adnet, ad_source=Tarnwick.HouseAdsAdapter, ad_format=Reward, ad_unit_name=5f1c2e9a0b7d4c36, currency=USD, value=31250}"], cloud);
    }

    public void Dispose() => fixture.Dispose();
}
