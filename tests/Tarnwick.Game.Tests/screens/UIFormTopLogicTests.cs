/*
 * Runs a whole game session and changes stored player values to see how the top bar reacts.
 * Setting the bulb count starts a reminder, showing plus, minus or free, and a text that counts to
 * the new value over about a second; the tests step time to look at it midway and after it ends.
 * The rounding is checked directly through the static CountText, and the buttons through their
 * slide clips and canvas group.
 */
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.level_screen;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick.Game.Tests.screens;

/// <summary>The top bar on the real content: the bulb count's reminder and count, and its buttons' slides.</summary>
public sealed class UIFormTopLogicTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private UIFormTopLogic Top => session.Top!;

    [Fact]
    public void A_change_shows_its_size_and_direction_and_counts_over_a_second_to_the_new_value()
    {
        PlayerPrefs.LIGHT.Value = 100;
        // Running past the one second count leaves the text settled on 100, so the next change
        // starts from a known value.
        session.RunSeconds(1.2);
        Assert.Equal("100", Top.txt_light!.text);

        PlayerPrefs.LIGHT.Value = 75;
        session.RunSeconds(0.5);

        Assert.Equal("25", Top.txt_remind!.text);
        Assert.Equal(["Img_Minus", "Txt_Remind"], ShownReminderParts());
        // Halfway from 100 to 75 is 87.5, shown as 88; the range leaves room for where the frames
        // fall.
        Assert.InRange(int.Parse(Top.txt_light.text, System.Globalization.CultureInfo.InvariantCulture), 80, 95);
        session.RunSeconds(0.7);
        Assert.Equal("75", Top.txt_light.text);
        Assert.False(Top.IsCounting);

        PlayerPrefs.LIGHT.Value = 85;
        session.RunSeconds(0.1);
        Assert.Equal(["Img_Plus", "Txt_Remind"], ShownReminderParts());
        Assert.Equal("10", Top.txt_remind.text);
    }

    [Fact]
    public void An_unchanged_count_shows_free_and_other_settings_leave_the_bar_alone()
    {
        PlayerPrefs.LIGHT.Value = 50;
        session.RunSeconds(0.3);
        var counting = Top.txt_light!.text;

        // Setting the same value again still counts as a change, of size zero: the reminder turns
        // to free, and the count already running goes on.
        PlayerPrefs.LIGHT.Value = 50;
        session.Game.RunFrames(2);
        Assert.Equal(["Img_Free"], ShownReminderParts());
        Assert.True(Top.IsCounting);

        session.RunSeconds(1);
        PlayerPrefs.LEVEL_PROGRESS.Value = 3;
        session.Game.RunFrames(2);
        Assert.Equal("50", Top.txt_light.text);
        Assert.Equal(["Img_Free"], ShownReminderParts());
        // The text caught after 0.3 seconds was still on its way, which shows that the repeat came
        // in the middle of a count.
        Assert.NotEqual("50", counting);
    }

    /// <summary>
    /// The first row gives 12.5, which rounding to even would show as 12. The second gives 100 -
    /// 24.5 = 75.5, shown as 76. In the third, t is above 1 and is held at the end value, 10
    /// instead of 15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 15f, "13")]
    [InlineData(0.98f, 100f, 75f, "76")]
    [InlineData(1.5f, 0f, 10f, "10")]
    [InlineData(0f, 20f, 10f, "20")]
    public void The_count_rounds_halves_away_from_zero_and_stops_at_the_new_value(float t, float from, float to, string shown) =>
        Assert.Equal(shown, UIFormTopLogic.CountText(from, to, t));

    [Fact]
    public void A_button_slides_only_when_the_request_differs_from_the_last_one()
    {
        var settings = Top.btn_settings!.GetComponent<EngineAnimation>()!;

        Top.SetBtnSettingsActive(true);
        Assert.True(settings.IsPlaying(UIFormTopLogic.ClipPrefix + "show"));
        session.RunSeconds(0.5);

        // The show clip has ended by now, so a clip playing after this call could only come from
        // the repeated request.
        Top.SetBtnSettingsActive(true);
        Assert.False(settings.IsPlaying());

        Top.SetBtnSettingsActive(false);
        Assert.True(settings.IsPlaying(UIFormTopLogic.ClipPrefix + "hide"));
    }

    [Fact]
    public void With_no_level_passed_the_select_level_button_starts_shown_and_opens_level_select()
    {
        var button = Top.btn_selectLevel!;
        Assert.Equal(UIFormTopLogic.SelectLevelButtonSize, RectTransform.Of(button).SizeDelta.X);
        Assert.Equal((1f, true), (button.GetComponent<CanvasGroup>()!.alpha, button.GetComponent<CanvasGroup>()!.blocksRaycasts));

        session.Tap(button.GameObject);
        Assert.True(session.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>() is { Available: true }));
    }

    /// <summary>
    /// Names come out in the order of the state's sceneObjects, which the expected lists have to
    /// match.
    /// </summary>
    private List<string> ShownReminderParts() =>
        [.. Top.state_remind!.toggleState.sceneObjects.Where(part => part!.ActiveSelf).Select(part => part!.Name)];
}
