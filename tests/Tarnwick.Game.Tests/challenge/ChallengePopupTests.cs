/*
 * Exercises the settle screen shown after a challenge and the notification that offers one, using
 * finger taps and game frames. Settle opens the settle screen with a tuple of state name, board
 * index and whether a revive is allowed, and waits for its motion to end before returning the
 * form's logic. The daily count depends on the date, so a manual clock replaces the static
 * TimeUtil.Clock during a test and Dispose puts the previous one back. Counts and bulbs live in
 * PlayerPrefs, which the tests read or set before they compare.
 */
namespace Tarnwick.Game.Tests.challenge;

public sealed class ChallengePopupTests : IDisposable
{
    private const string Enter = "UIForm_ChallengeSettle/Panel/Btn_Enter";

    private readonly ChallengeFixture fixture = new();
    private readonly ManualClock clock = ManualClock.AtLocal("2026-03-03 10:00");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// swap.
    /// </summary>
    private readonly TimeProvider previousClock = TimeUtil.Clock;

    public ChallengePopupTests() => TimeUtil.Clock = clock;

    public void Dispose()
    {
        TimeUtil.Clock = previousClock;
        fixture.Dispose();
    }

    [Fact]
    public void Every_settle_counts_one_game_today_and_a_new_day_starts_again_at_one()
    {
        // The last close falls on the evening before the clock's day, so the stored 4 is stale and
        // the first settle shows 1 instead of 5.
        PlayerPrefs.LAST_CLOSE_TIME.Value = TimeUtil.ToUnixTime(ManualClock.Local("2026-03-02 23:00"));
        PlayerPrefs.CHALLENGE_COUNT.Value = 4;

        Assert.Equal("1", Settle(("Finish", 0, true)).txt_count!.text);
        Assert.Equal("2", Settle(("Fail", 0, true)).txt_count!.text);

        // The day of the month is the same as before, only the month differs. Comparing day
        // numbers alone would miss the new day and show 3.
        clock.SetLocal("2026-04-03 09:00");
        Assert.Equal("1", Settle(("Finish", 0, true)).txt_count!.text);
        Assert.Equal(1, PlayerPrefs.CHALLENGE_COUNT.Value);
    }

    [Fact]
    public void Settle_data_naming_no_state_of_the_screen_counts_nothing()
    {
        Settle(("Finish", 0, true));

        // The first settle brought the count to 1. A state name the screen does not have must
        // leave it there, although the form still opens.
        Settle(("Won", 0, true));

        Assert.Equal(1, PlayerPrefs.CHALLENGE_COUNT.Value);
    }

    [Fact]
    public void A_win_pays_its_bulbs_once_however_often_claim_is_pressed()
    {
        // Read before the screen opens, so a payment made on opening would show up in the sum as
        // well as one made by the second tap.
        var light = PlayerPrefs.LIGHT.Value;
        var settle = Settle(("Finish", 1, true));
        Assert.Equal(ProjectSetting.LIGHT_VALUE_CHALLENGE.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), settle.txt_lightAmount!.text);
        Assert.False(settle.img_rewarded!.ActiveSelf);
        Assert.False(settle.btn_revive!.GameObject.ActiveSelf);

        fixture.Finger.Tap(Enter);
        fixture.Finger.Tap(Enter);

        Assert.Equal(light + ProjectSetting.LIGHT_VALUE_CHALLENGE.Value, PlayerPrefs.LIGHT.Value);
        Assert.True(settle.img_rewarded.ActiveSelf);
    }

    [Theory]
    [InlineData("Fail", true, true)]
    [InlineData("Fail", false, false)]
    [InlineData("Finish", true, false)]
    public void The_revive_button_shows_only_for_a_loss_that_may_revive(string state, bool revive, bool shown)
    {
        Assert.Equal(shown, Settle((state, 0, revive)).btn_revive!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Trying_again_opens_the_same_board_anew_and_cancel_goes_to_level_select()
    {
        // A board index other than 0 shows that trying again carries the index from the settle
        // data into the new board, which starts with its guide again.
        fixture.Open(5);
        fixture.Settle();
        var settle = Settle(("Fail", 5, false));

        fixture.Finger.Tap(Enter);
        fixture.Settle();
        Assert.DoesNotContain("UIForm_ChallengeSettle", fixture.OpenForms());
        Assert.Equal(5, fixture.Board.index);
        Assert.True(fixture.Board.isGuide);

        settle = Settle(("Fail", 5, false));
        fixture.Finger.Tap("UIForm_ChallengeSettle/Panel/Btn_Cancel");
        fixture.Settle();
        Assert.DoesNotContain("UIForm_ChallengeSettle", fixture.OpenForms());
        Assert.Contains("UIForm_SelectLevel", fixture.OpenForms());
    }

    [Fact]
    public void A_revive_without_an_ad_leaves_the_settle_screen_as_it_was()
    {
        // The recording ads answer false at once. The request is still recorded, so the test can
        // tell a refused ad from one never asked for.
        fixture.Ads.Answer = false;
        var settle = Settle(("Fail", 0, true));

        fixture.Finger.Tap("UIForm_ChallengeSettle/Panel/Btn_Revive");
        fixture.Settle();

        Assert.Contains("UIForm_ChallengeSettle", fixture.OpenForms());
        Assert.Single(fixture.Ads.Requests);
    }

    [Fact]
    public void The_notification_counts_down_from_ten_seconds_once_and_closes_as_one_shows()
    {
        UIFormHelper.OpenUIForm<UIFormChallengeNotificationLogic>(null);
        fixture.Run(1);
        var notification = UIFormHelper.GetUIFormLogic<UIFormChallengeNotificationLogic>()!;
        // The first text is stored before the loop, so shown[^1] always exists. Later texts are
        // added only on a change, so a countdown that started over would add "10s" again.
        var shown = new List<string> { notification.txt_countdown!.text };

        for (var frame = 0; frame < 64 * 12; frame++)
        {
            fixture.Run(1);
            if (notification.txt_countdown.text != shown[^1])
            {
                shown.Add(notification.txt_countdown.text);
            }
        }

        Assert.Equal(["10s", "9s", "8s", "7s", "6s", "5s", "4s", "3s", "2s", "1s"], shown);
        Assert.DoesNotContain("UIForm_ChallengeNotification", fixture.OpenForms());
    }

    [Fact]
    public void The_notification_button_opens_a_random_board_and_closes()
    {
        UIFormHelper.OpenUIForm<UIFormChallengeNotificationLogic>(null);
        fixture.Settle();

        fixture.Finger.Tap("UIForm_ChallengeNotification/Panel/Btn_Enter");
        fixture.Settle();

        Assert.Contains("UIForm_Challenge", fixture.OpenForms());
        Assert.DoesNotContain("UIForm_ChallengeNotification", fixture.OpenForms());
        // The board is picked at random, so only the range of valid list positions can be
        // asserted.
        Assert.InRange(fixture.Board.index, 0, fixture.Board.challengeList.Count - 1);
    }

    private UIFormChallengeSettleLogic Settle((string, int, bool) result)
    {
        UIFormHelper.OpenUIForm<UIFormChallengeSettleLogic>(result);
        fixture.Settle();
        return UIFormHelper.GetUIFormLogic<UIFormChallengeSettleLogic>()!;
    }
}
