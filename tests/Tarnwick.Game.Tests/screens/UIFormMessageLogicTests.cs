/*
 * Follows the toast form through a real game session: what triggers it, how long it stays and how
 * its card fits the text. A toast is a single form, so opening it again while it shows refreshes
 * that one and starts its time over. The tests wait until the form is Available before timing it,
 * then step game time to just before and just after the expected close.
 */
using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormMessageLogicTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private static UIFormMessageLogic? Message => UIFormHelper.GetUIFormLogic<UIFormMessageLogic>();

    [Fact]
    public void A_hint_without_bulbs_shows_the_localized_message_which_closes_by_itself()
    {
        // Without bulbs a tap on the hint button cannot give a hint, so it raises the toast
        // instead.
        PlayerPrefs.LIGHT.Value = 0;

        session.Tap(session.Screen!, "BottomBar/ButtonList/Btn_Tips");
        Assert.True(session.RunUntil(() => Message is { Available: true }));

        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(UIFormGameLevelLogic.NoLightKey), Message!.txt_message!.text);
        // The toast is still there after 2.4 s and gone after 2.8 s, which brackets its lifetime
        // without tying the test to an exact frame.
        session.RunSeconds(2.4);
        Assert.NotNull(Message);
        session.RunSeconds(0.4);
        Assert.Null(Message);
    }

    [Fact]
    public void A_second_message_restarts_the_timer_and_one_without_a_text_still_closes()
    {
        UIFormMessageLogic.Open(UIFormGameLevelLogic.NoLightKey);
        Assert.True(session.RunUntil(() => Message is { Available: true }));
        session.RunSeconds(2);

        // Opened 2 s into the first toast and still showing 2 s later. Had the first timer kept
        // running, the form would have closed in between.
        UIFormMessageLogic.Open(GameLevelManager.PassAllLevelMessage);
        session.RunSeconds(2);
        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(GameLevelManager.PassAllLevelMessage), Message!.txt_message!.text);
        session.RunSeconds(1);
        Assert.Null(Message);

        // A key without a text leaves the previous message in the label, but the form still opens,
        // runs its timer and closes by itself.
        UIFormMessageLogic.Open("Message.NoSuchKey");
        Assert.True(session.RunUntil(() => Message is { Available: true }));
        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(GameLevelManager.PassAllLevelMessage), Message!.txt_message!.text);
        session.RunSeconds(2.7);
        Assert.Null(Message);
    }

    [Fact]
    public void A_long_message_wraps_onto_more_lines_and_the_card_grows_to_show_all_of_it()
    {
        string[] texts =
        [
            "Nicht genug Glühbirnen!",
            "Nicht genug Glühbirnen! Sieh dir eine Werbung an, um mehr zu bekommen.",
            "Не хватает лампочек! Посмотри рекламу, чтобы получить ещё. Скоро появятся новые головоломки.",
        ];
        var shown = new List<(int Lines, float Height)>();
        foreach (var text in texts)
        {
            // The finished text is passed straight in as user data, without a localization key.
            // The waits of 0.3 s are shorter than the toast's lifetime, so the later texts arrive
            // while the form is open and the card has to resize in place.
            UIFormHelper.OpenUIForm(UIFormMessageLogic.FormName, text);
            session.RunSeconds(0.3);
            var layout = Message!.txt_message!.CurrentLayout!;
            // Fits has to hold for each text, so a longer message must gain lines and height
            // rather than be cut off.
            Assert.True(layout.Fits, $"{text}: {layout.LineCount} lines, {layout.Extent} in {Message.txt_message.RectTransform.Rect}");
            shown.Add((layout.LineCount, Engine.UI.RectTransform.Of(Message.anim_message!).Rect.Height));
        }

        Assert.True(shown[0].Lines == 1 && shown[1].Lines >= 2 && shown[2].Lines > shown[1].Lines, string.Join(", ", shown));
        // Pins the one-line card to its base height; the next check then requires growth with each
        // longer text.
        Assert.InRange(shown[0].Height, 160, 180);
        Assert.True(shown[0].Height < shown[1].Height && shown[1].Height < shown[2].Height, string.Join(", ", shown));
    }
}
