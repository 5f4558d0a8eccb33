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
        PlayerPrefs.LIGHT.Value = 0;

        session.Tap(session.Screen!, "BottomBar/ButtonList/Btn_Tips");
        Assert.True(session.RunUntil(() => Message is { Available: true }));

        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(UIFormGameLevelLogic.NoLightKey), Message!.txt_message!.text);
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

        UIFormMessageLogic.Open(GameLevelManager.PassAllLevelMessage);
        session.RunSeconds(2);
        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(GameLevelManager.PassAllLevelMessage), Message!.txt_message!.text);
        session.RunSeconds(1);
        Assert.Null(Message);

        UIFormMessageLogic.Open("Message.NoSuchKey");
        Assert.True(session.RunUntil(() => Message is { Available: true }));
        Assert.Equal(session.Game.Framework.LocalizationManager.GetRawString(GameLevelManager.PassAllLevelMessage), Message!.txt_message!.text);
        session.RunSeconds(2.7);
        Assert.Null(Message);
    }
}
