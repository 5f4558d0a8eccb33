/*
 * Checks which analytics lines a screen writes when it is opened and clicked. Forms come from a
 * manual loader, so a first open finishes only when the test completes the load, and the fixture's
 * log collects the lines in order. The form manager and the logic stack are shared static state,
 * which is why the constructor sets them up and Dispose clears them.
 */
using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.levels;

namespace Tarnwick.Game.Tests.screens;

public sealed class ScreenReportTests : IDisposable
{
    /// <summary>
    /// The fixture's fixed day ends every expected line, so lines can be compared whole.
    /// </summary>
    private const string Day = "day=" + LevelFixture.Day;

    private readonly LevelFixture fixture = new();
    private readonly ManualFormLoader loader = new() { Template = Template };

    public ScreenReportTests()
    {
        UIFormBaseLogic.logicStack.Clear();
        var manager = new UIManager(fixture.World, loader);
        UIFormHelper.Configure(manager);
        manager.AddUIGroups(UIGroupConfig.UI_GROUPS);
    }

    [Fact]
    public void A_screen_reports_its_page_on_every_open_and_its_clicks_with_its_display_name()
    {
        UIFormHelper.OpenUIForm("UIForm_Test", null);
        loader.CompleteAll();
        // The form is already loaded, so this open needs no completed load, yet it must report the
        // page a second time.
        UIFormHelper.OpenUIForm("UIForm_Test", "again");
        var logic = UIFormHelper.GetUIFormLogic<UIFormTestLogic>()!;

        logic.ReportClick("-点击第 3 关");
        // The tap both reports the close click, as the fourth line, and closes the form, so its
        // logic can no longer be found.
        fixture.Finger.Tap(logic.btn_close!.GameObject);

        Assert.Equal(
            [
                "mobile all_page {position=测试界面, " + Day + "}",
                "mobile all_page {position=测试界面, " + Day + "}",
                "mobile all_button {position_click=测试界面-点击第 3 关, " + Day + "}",
                "mobile all_button {position_click=测试界面-点击关闭, " + Day + "}",
            ],
            fixture.Log);
        Assert.Null(UIFormHelper.GetUIFormLogic("UIForm_Test"));
    }

    [Fact]
    public void A_screen_without_a_row_reports_no_page()
    {
        // The plain base logic has an empty display name here, and with it no page line is
        // written.
        loader.Template = name => new GameObject(name).AddComponent<UIFormBaseLogic>().GameObject;

        UIFormHelper.OpenUIForm("UIForm_Home", null);
        loader.CompleteAll();

        Assert.Equal(string.Empty, UIFormHelper.GetUIFormLogic("UIForm_Home")!.DisplayName);
        Assert.Empty(fixture.Log);
    }

    public void Dispose()
    {
        UIFormHelper.ResetManager();
        UIFormBaseLogic.logicStack.Clear();
        fixture.Dispose();
    }

    private static GameObject Template(string assetName)
    {
        var template = new GameObject(assetName);
        template.AddComponent<RectTransform>();
        var logic = template.AddComponent<UIFormTestLogic>();
        var close = template.CreateChild("Btn_Close");
        close.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 120);
        close.AddComponent<Image>();
        logic.btn_close = close.AddComponent<Button>();
        return template;
    }
}
