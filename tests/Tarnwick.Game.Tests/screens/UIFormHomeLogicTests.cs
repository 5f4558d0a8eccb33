/*
 * Runs the home screen in a full game session and checks where its start button leads and how
 * toasts behave above it. The constructor opens the form, lets it settle for half a second and
 * clears the analytics log, so each test sees only what its own taps cause. Start reads the stored
 * level progress when it is tapped, which is why the tests set that value first. Toast looks the
 * message form up afresh on each use and is null once the toast has closed.
 */
using Tarnwick.Game.Tests.level_screen;
using Tarnwick.Game.Tests.services;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormHomeLogicTests : IDisposable
{
    private const string Start = "UIForm_Home/Btn_Start";

    private readonly GameSession session = new();
    private readonly List<string> clicks = [];

    public UIFormHomeLogicTests()
    {
        Track.Inst().MobileAnalytics = new RecordingAnalytics(clicks);
        UIFormHelper.OpenUIForm("UIForm_Home", null);
        session.RunSeconds(0.5);
        clicks.Clear();
    }

    private static UIFormMessageLogic? Toast => UIFormHelper.GetUIFormLogic<UIFormMessageLogic>();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Start_resumes_at_the_level_after_the_progress_and_reports_the_click()
    {
        // Progress counts passed levels while level indexes start at 1, so a progress of 2 resumes
        // at level 3.
        PlayerPrefs.LEVEL_PROGRESS.Value = 2;

        session.Game.Finger.Tap(Start);
        Assert.True(session.RunUntil(() => session.Screen?.GameLevel?.index == 3));

        Assert.Contains("mobile all_button {position_click=主界面-点击开始, day=" + Track.Day() + "}", clicks);
        Assert.Null(Toast);
    }

    [Fact]
    public void Start_past_the_last_level_opens_level_select()
    {
        // With all levels passed there is no next one to resume, so the same button opens level
        // select instead.
        PlayerPrefs.LEVEL_PROGRESS.Value = GameLevelManager.Inst().LevelList.Count;

        session.Game.Finger.Tap(Start);
        session.RunSeconds(0.5);

        Assert.NotNull(UIFormHelper.GetUIForm(ProcedureHome.SelectLevelForm));
    }

    [Fact]
    public void Toasts_over_home_show_their_text_the_second_replacing_the_first_and_close_by_themselves()
    {
        var texts = session.Game.Framework.LocalizationManager;
        UIFormMessageLogic.Open(UIFormGameLevelLogic.NoLightKey);
        Assert.True(session.RunUntil(() => Toast is { Available: true }));
        Assert.Equal(texts.GetRawString(UIFormGameLevelLogic.NoLightKey), Toast!.txt_message!.text);

        session.RunSeconds(1.5);
        // The second message opens 1.5 s into the first. It is still up 2 s later, 3.5 s after the
        // first opened, so it has its own full time rather than the rest of the first one's; one
        // more second closes it.
        UIFormMessageLogic.Open(GameLevelManager.PassAllLevelMessage);
        session.RunSeconds(2);
        Assert.Equal(texts.GetRawString(GameLevelManager.PassAllLevelMessage), Toast!.txt_message!.text);
        session.RunSeconds(1);

        Assert.Null(Toast);
        Assert.NotNull(UIFormHelper.GetUIForm("UIForm_Home"));
    }
}
