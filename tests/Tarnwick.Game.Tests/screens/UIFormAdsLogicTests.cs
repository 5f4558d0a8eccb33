/*
 * Drives the pop-up that pays bulbs for a watched ad, raising the ad callbacks by hand. The tests
 * follow the button's On and Off state, the credit after an ad, and the cross promotion as another
 * source that makes the pop-up ready.
 */
using Tarnwick.Game.Tests.ads;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormAdsLogicTests : IDisposable
{
    private const string Form = "UIForm_Ads";
    private const string Button = "UIForm_Ads/Panel/Btn_Ads";

    private readonly AdScreenFixture fixture = new();

    [Fact]
    public void With_nothing_to_show_the_button_is_off_and_a_tap_shows_the_no_ad_message_then_it_turns_on_within_a_second()
    {
        fixture.Open(Form);
        var screen = UIFormHelper.GetUIFormLogic<UIFormAdsLogic>()!;
        Assert.Equal("Off", screen.state_ads!.toggleState.Current?.name);

        fixture.Finger.Tap(Button);
        Assert.True(fixture.IsOpen(Form));
        // The request for the message form is what is checked, while the pop-up itself stays open.
        Assert.Contains(UIFormAdsLogic.MessageForm, fixture.Game.Forms.Requested);
        Assert.Contains(fixture.Log, line => line.Contains("position_click=广告弹窗-点击播放", StringComparison.Ordinal));

        fixture.Report(fixture.Rewarded(1).RaiseLoaded);
        // A loaded ad does not switch the button at once; the state follows after a wait of just
        // over a second.
        Assert.Equal("Off", screen.state_ads.toggleState.Current?.name);
        fixture.Wait(1.05);
        Assert.Equal("On", screen.state_ads.toggleState.Current?.name);
        Assert.Equal("25", screen.txt_value!.text);
    }

    [Fact]
    public void A_completed_ad_adds_the_bulbs_once_and_closes_the_pop_up_and_one_closed_early_changes_nothing()
    {
        var bulbs = PlayerPrefs.LIGHT.Value;
        fixture.Report(fixture.Rewarded(0).RaiseLoaded);
        fixture.Report(fixture.Rewarded(2).RaiseLoaded);
        fixture.Open(Form);

        fixture.Finger.Tap(Button);
        var early = fixture.Rewarded(0);
        fixture.Report(early.RaiseOpening);
        // Closed without an earned callback, so no bulbs are added and the pop-up stays open for
        // another try.
        fixture.Report(early.RaiseClosed);
        Assert.Equal(bulbs, PlayerPrefs.LIGHT.Value);
        Assert.True(fixture.IsOpen(Form));

        fixture.Finger.Tap(Button);
        var watched = fixture.Rewarded(2);
        fixture.Report(watched.RaiseOpening);
        fixture.Report(watched.RaiseEarned);
        // The reward is raised twice on purpose: the total must grow by 25, not 50.
        fixture.Report(watched.RaiseEarned);
        fixture.Report(watched.RaiseClosed);

        Assert.Equal(bulbs + 25, PlayerPrefs.LIGHT.Value);
        Assert.False(fixture.IsOpen(Form));
    }

    [Fact]
    public void The_cross_promotion_counts_as_available_only_with_no_condition_waived()
    {
        fixture.Promotion.HasApp = true;

        // No rewarded ad has been loaded in this test, so the promotion alone makes the answer
        // true.
        Assert.True(UIFormAdsLogic.IsReady());
        Assert.Contains("promotion has []", fixture.Log);
    }

    public void Dispose() => fixture.Dispose();
}
