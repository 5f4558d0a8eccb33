/*
 * Tests the daily gift pop-up on a clock set by hand: when the gift can be taken, when its bulbs
 * are credited and when the pop-up closes. The stored gift time decides between the Receive and
 * Cooling states, so the tests either set it before opening the form or let a tap on the gift lead
 * to it.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Game.Tests.ads;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormGiftLogicTests : IDisposable
{
    private const string Form = "UIForm_Gift";
    private const string Gift = "UIForm_Gift/Panel/Gift";
    private const string CloseButton = "UIForm_Gift/Panel/Btn_Close_1";

    private readonly AdScreenFixture fixture = new();

    /// <summary>
    /// The calendar day counts, not the hours passed: a gift taken at 23:59 is ready again one
    /// minute later, at midnight. A clock set back to an earlier day leaves the gift cooling.
    /// </summary>
    [Theory]
    [InlineData("2024-03-06 23:59", "2024-03-06 23:59", "Cooling")]
    [InlineData("2024-03-06 23:59", "2024-03-07 00:00", "Receive")]
    [InlineData("2024-03-07 10:00", "2024-03-06 12:00", "Cooling")]
    [InlineData("2024-03-07 10:00", "2024-03-07 23:59", "Cooling")]
    public void The_gift_is_taken_once_per_local_calendar_day(string taken, string now, string state)
    {
        PlayerPrefs.GIFT_TIME.Value = TimeUtil.ToUnixTime(ManualClock.Local(taken));
        fixture.Clock.SetLocal(now);

        fixture.Open(Form);

        Assert.Equal(state, UIFormHelper.GetUIFormLogic<UIFormGiftLogic>()!.ts_state.Current?.name);
    }

    [Fact]
    public void A_gift_opened_and_closed_by_hand_after_three_seconds_is_credited_once_and_not_again_when_the_clock_moves_back()
    {
        var bulbs = PlayerPrefs.LIGHT.Value;
        fixture.Open(Form);

        fixture.Finger.Tap(Gift);
        // The second tap must not start another credit: the total grows by 20, not 40.
        fixture.Finger.Tap(Gift);
        fixture.Wait(3);
        fixture.Finger.Tap(CloseButton);
        // Together with the first wait this passes the five seconds after which the pop-up closes
        // itself, so a second credit from that path would show.
        fixture.Wait(3);

        Assert.False(fixture.IsOpen(Form));
        Assert.Equal(bulbs + 20, PlayerPrefs.LIGHT.Value);

        // This is the day before the gift was taken, so a check for a merely different day would
        // wrongly pay again.
        fixture.Clock.SetLocal("2024-03-06 09:00");
        fixture.Open(Form);
        fixture.Finger.Tap(Gift);
        fixture.Wait(6);
        Assert.Equal(bulbs + 20, PlayerPrefs.LIGHT.Value);
        Assert.Equal("Cooling", UIFormHelper.GetUIFormLogic<UIFormGiftLogic>()!.ts_state.Current?.name);
    }

    [Fact]
    public void A_gift_left_alone_closes_itself_after_five_seconds_and_is_credited_once()
    {
        var bulbs = PlayerPrefs.LIGHT.Value;
        fixture.Open(Form);

        fixture.Finger.Tap(Gift);
        fixture.Wait(4.9);
        Assert.True(fixture.IsOpen(Form));
        // Brings the total to 5.4 seconds, past the limit of five, while 4.9 was still short of
        // it.
        fixture.Wait(0.5);

        Assert.False(fixture.IsOpen(Form));
        Assert.Equal(bulbs + 20, PlayerPrefs.LIGHT.Value);
        // The stored time is exactly the clock's time, since waiting in the game does not advance
        // the manual clock.
        Assert.Equal(TimeUtil.ToUnixTime(ManualClock.Local("2024-03-07 10:00")), PlayerPrefs.GIFT_TIME.Value);
    }

    [Fact]
    public void Closing_before_the_gift_is_received_credits_nothing_and_the_gift_stays()
    {
        var bulbs = PlayerPrefs.LIGHT.Value;
        fixture.Open(Form);

        fixture.Finger.Tap(Gift);
        fixture.Wait(2);
        fixture.Finger.Tap("UIForm_Gift/Panel/Btn_Close");
        // Seven seconds in all, so a credit still pending after the early close would have arrived
        // by now.
        fixture.Wait(5);

        Assert.False(fixture.IsOpen(Form));
        Assert.Equal(bulbs, PlayerPrefs.LIGHT.Value);
        Assert.True(UIFormGiftLogic.CanReceive());
    }

    [Fact]
    public void Tapping_a_cooling_gift_only_reports_the_click()
    {
        PlayerPrefs.GIFT_TIME.Value = TimeUtil.ToUnixTime(ManualClock.Local("2024-03-07 08:00"));
        fixture.Open(Form);
        fixture.Log.Clear();

        fixture.Finger.Tap(Gift);
        // Longer than the five seconds of an opened gift, which shows that a cooling one starts no
        // automatic close.
        fixture.Wait(6);

        Assert.True(fixture.IsOpen(Form));
        Assert.Equal(["mobile all_button {position_click=礼物弹窗-点击打开礼物, day=" + Track.Day() + "}"], fixture.Log);
    }

    [Fact]
    public void The_opening_clip_fits_the_gift_it_animates()
    {
        fixture.Open(Form);
        var effect = UIFormHelper.GetUIFormLogic<UIFormGiftLogic>()!.anim_effect!;

        // An empty result means the validator found nothing to report when it checked the clip
        // against the object that plays it.
        Assert.Empty(ClipValidator.Validate(effect.GetClip(UIFormGiftLogic.ReceiveClip)!, effect.GameObject));
    }

    public void Dispose() => fixture.Dispose();
}
