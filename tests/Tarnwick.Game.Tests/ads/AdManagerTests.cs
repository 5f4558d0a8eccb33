/*
 * Checks how the ad manager decides whether an ad is ready and which one serves a reward request:
 * a rewarded ad, then an interstitial, then the cross-promotion pop-up, and otherwise a failure
 * with its reason. Each test scripts what the SDK has loaded, calls ShowRewarded with results.Add
 * as the callback, and raises the ad's notifications through the fixture. The outcome is read from
 * results and from the recorded analytics events. The recurring rule is that a request calls back
 * at most once, however often a notification repeats.
 */
namespace Tarnwick.Game.Tests.ads;

public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// Passed as the ignore list by tests that are not about these conditions, because a fresh
    /// fixture has level progress 0 and would otherwise be refused an interstitial.
    /// </summary>
    private static readonly string[] Waived = AdManager.StandAloneInterstitialConditions;

    private readonly AdFixture fixture = new();
    private readonly List<bool> results = [];

    /// <summary>
    /// Conditions are waived by their key. Waiving "rewarded" lifts the switch, so a loaded ad is
    /// ready although switched off, while waiving the two interstitial conditions cannot make up
    /// for an ad that is not loaded.
    /// </summary>
    [Theory]
    [InlineData(true, true, new string[0], true)]
    [InlineData(true, false, new string[0], false)]
    [InlineData(false, true, new string[0], false)]
    [InlineData(false, true, new[] { "rewarded" }, true)]
    [InlineData(true, false, new[] { "level_progress", "interstitial_cooldown" }, false)]
    public void A_rewarded_ad_is_ready_when_no_condition_outside_the_waived_ones_fails(bool switchedOn, bool loaded, string[] ignores, bool ready)
    {
        ProjectSetting.AD_REWARDED_SHOW.Value = switchedOn;
        if (loaded)
        {
            // One loaded unit is enough, and it need not be the first in priority.
            fixture.Report(fixture.Rewarded(1).RaiseLoaded);
        }

        Assert.Equal(ready, fixture.Manager.IsReadyRewarded(ignores));
    }

    [Fact]
    public void Waived_conditions_are_not_evaluated_and_the_stand_alone_interstitial_conditions_only_count_unwaived()
    {
        var evaluated = 0;
        // The throwing condition proves that a waived entry is skipped and not merely overruled:
        // evaluating it would fail the test. The counter does the same for interstitials.
        fixture.Manager.readyRewardedDic["throws"] = () => throw new InvalidOperationException("evaluated");
        fixture.Manager.readyInterstitialDic["counted"] = () => ++evaluated > 0;
        fixture.Report(fixture.Interstitial(0).RaiseLoaded);

        // Still false, because no rewarded unit has loaded; the point is that nothing was thrown.
        Assert.False(fixture.Manager.IsReadyRewarded(["throws"]));
        Assert.True(fixture.Manager.IsReadyInterstitial([.. Waived, "counted"]));
        // This must precede the calls below, since the last of them does not waive "counted" and
        // so runs it.
        Assert.Equal(0, evaluated);

        // Level progress 0 is not above 8, so the stand-alone condition refuses unless waived.
        Assert.False(fixture.Manager.IsReadyInterstitial(["counted"]));
        Assert.True(fixture.Manager.IsReadyInterstitial(Waived));
    }

    [Fact]
    public void A_loaded_rewarded_ad_is_shown_first_and_its_reward_reaches_the_caller_once()
    {
        fixture.Report(fixture.Rewarded(0).RaiseLoaded);
        fixture.Report(fixture.Interstitial(0).RaiseLoaded);
        // All three sources are now available, so the test shows the order of preference and not
        // just a fallback.
        fixture.Promotion.HasApp = true;

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, true, Waived);
        // Hold on to the ad before its close: afterwards the unit has a new ad, and Rewarded(0)
        // would return that one.
        var ad = fixture.Rewarded(0);
        fixture.Report(ad.RaiseOpening);
        fixture.Report(ad.RaiseEarned);
        fixture.Report(ad.RaiseEarned);
        fixture.Report(ad.RaiseClosed);

        Assert.Equal([true], results);
        Assert.Equal(1, ad.Shows);
        Assert.Equal(0, fixture.Interstitial(0).Shows);
        Assert.Equal(
            [
                "showad_success {position=激励 奖励提示数值弹窗, type=rewarded}",
                "showRewarded_compose_success {position=激励 奖励提示数值弹窗, type=rewarded}",
                "showRewarded_success {position=激励 奖励提示数值弹窗, channel=adnet}",
                "showRewarded_complete {position=激励 奖励提示数值弹窗}",
                "showad_complete {position=激励 奖励提示数值弹窗, type=rewarded}",
            ],
            fixture.Events());
    }

    [Fact]
    public void A_rewarded_ad_closed_early_reports_its_close_and_never_calls_back()
    {
        fixture.Report(fixture.Rewarded(2).RaiseLoaded);

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, true, Waived);
        fixture.Report(fixture.Rewarded(2).RaiseOpening);
        fixture.Report(fixture.Rewarded(2).RaiseClosed);

        // An early close gives the caller no answer, not even false, so code waiting on the
        // callback must not depend on hearing one.
        Assert.Empty(results);
        // Skips the two success events logged when the request was served. What remains has no
        // showRewarded_complete, which marks an earned reward.
        Assert.Equal(["showRewarded_success", "showad_complete"], fixture.Events().Skip(2).Select(Key));
    }

    [Fact]
    public void Without_a_rewarded_ad_a_loaded_interstitial_stands_in_and_its_close_counts_as_the_reward()
    {
        fixture.Report(fixture.Interstitial(1).RaiseLoaded);

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, true, Waived);
        var ad = fixture.Interstitial(1);
        fixture.Report(ad.RaiseOpening);
        Assert.Empty(results);
        fixture.Report(ad.RaiseClosed);
        fixture.Report(ad.RaiseClosed);

        Assert.Equal([true], results);
        Assert.Equal(
            [
                "showRewarded_compose_success {position=激励 奖励提示数值弹窗, type=interstitial}",
                "showInterstitial_success {position=激励 奖励提示数值弹窗, channel=adnet}",
                "showad_complete {position=激励 奖励提示数值弹窗, type=interstitial}",
            ],
            fixture.Events());
    }

    [Fact]
    public void Without_any_ad_the_cross_promotion_pop_up_stands_in_and_its_close_grants_the_reward_once()
    {
        fixture.Report(fixture.Interstitial(1).RaiseLoaded);
        // The interstitial is loaded but switched off, so it is passed over and the request falls
        // through to the cross-promotion.
        ProjectSetting.AD_INTERSTITIAL_SHOW.Value = false;
        fixture.Promotion.HasApp = true;

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, true, Waived);
        // The form loader is manual, so the pop-up does not exist until its load is completed
        // here.
        fixture.Loader.CompleteAll();
        // The form receives its data as an array: the promoted app's detail at index 0 and the
        // close callback at index 1.
        var opening = (object?[])UIFormHelper.GetUIForm(AdManager.InternalAdForm)!.UserData!;

        // A stray reward notification while the pop-up shows grants nothing; the pop-up's close grants once.
        fixture.Manager.OnReward();
        fixture.RunFrames(1);
        Assert.Empty(results);
        var closed = Assert.IsType<Action>(opening[1]);
        closed();
        closed();

        Assert.Equal(RecordingCrossPromotion.Detail, opening[0]);
        Assert.Equal([true], results);
        Assert.Equal(0, fixture.Interstitial(1).Shows);
        // The caller's ignore list is handed on unchanged both when asking for an app and when
        // drawing one.
        Assert.Contains("promotion has [level_progress,interstitial_cooldown]", fixture.Log);
        Assert.Contains("promotion draw [level_progress,interstitial_cooldown]", fixture.Log);
        Assert.Contains("showRewarded_compose_success {position=激励 奖励提示数值弹窗, type=internal}", fixture.Events());
    }

    [Theory]
    [InlineData(true, true, "no_ad")]
    [InlineData(false, true, "remote_close_ad")]
    [InlineData(true, false, "no_ad")]
    public void When_nothing_can_be_shown_the_caller_hears_false_at_once_with_the_reason(bool switchedOn, bool compose, string reason)
    {
        ProjectSetting.AD_REWARDED_SHOW.Value = switchedOn;
        fixture.Promotion.HasApp = !compose;

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, compose, Waived);
        // A reward arriving after the failure must find no pending request; otherwise results
        // would hold a second entry.
        fixture.Manager.OnReward();
        fixture.RunFrames(1);

        Assert.Equal([false], results);
        Assert.Equal("showRewarded_fail {position=激励 奖励提示数值弹窗, fail_status=" + reason + ", channel=adnet}", fixture.Events()[0]);
        // The predicate can match only when compose is false, and then requires that the promotion
        // was not even asked.
        Assert.DoesNotContain(fixture.Log, line => line.StartsWith("promotion", StringComparison.Ordinal) && !compose);
    }

    /// <summary>
    /// The switch is checked first, so a loaded ad that is switched off gives "remote_close_ad".
    /// With the switch on, "no_ad" means nothing was loaded, and "unknown" is left for when an ad
    /// was ready after all.
    /// </summary>
    [Theory]
    [InlineData(true, true, "unknown")]
    [InlineData(true, false, "no_ad")]
    [InlineData(false, true, "remote_close_ad")]
    public void The_reason_for_no_rewarded_ad_names_the_switch_then_whether_one_was_ready(bool switchedOn, bool loaded, string reason)
    {
        ProjectSetting.AD_REWARDED_SHOW.Value = switchedOn;
        if (loaded)
        {
            fixture.Report(fixture.Rewarded(0).RaiseLoaded);
        }

        Assert.Equal(reason, fixture.Manager.GetNoneAdDetail(AdType.REWARDED));
    }

    [Fact]
    public void Before_setup_there_is_no_adapter_so_requests_fail_with_an_empty_channel()
    {
        fixture.Manager.SetHelper(null);

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, true, Waived);

        Assert.Equal([false], results);
        // The channel name comes from the adapter, so without one it is empty and the reason falls
        // to "no_ad".
        Assert.Equal(["showRewarded_fail {position=激励 奖励提示数值弹窗, fail_status=no_ad, channel=}"], fixture.Events());
    }

    [Fact]
    public void A_newer_request_replaces_a_pending_interstitial_one_so_a_late_close_of_that_interstitial_grants_nothing()
    {
        // A separate list for the older request shows which of the two callbacks ran.
        var first = new List<bool>();
        fixture.Report(fixture.Interstitial(0).RaiseLoaded);
        fixture.Manager.ShowRewarded(AdFixture.Placement, first.Add, true, Waived);
        var interstitial = fixture.Interstitial(0);
        fixture.Report(fixture.Rewarded(0).RaiseLoaded);

        fixture.Manager.ShowRewarded(AdFixture.Placement, results.Add, true, Waived);
        fixture.Report(interstitial.RaiseClosed);
        fixture.Report(fixture.Rewarded(0).RaiseEarned);

        // The replaced request is dropped silently: its callback hears neither true nor false.
        Assert.Empty(first);
        Assert.Equal([true], results);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Cuts an event line at its first space, leaving the event name. A line without a space would
    /// throw.
    /// </summary>
    private static string Key(string line) => line[..line.IndexOf(' ', StringComparison.Ordinal)];
}
