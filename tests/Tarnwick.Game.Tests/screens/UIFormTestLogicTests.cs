/*
 * Opens the test screen through the real UI manager and checks the control groups it builds by
 * chained calls. Template assembles the screen's object tree in code, and the manual loader hands
 * it over when CompleteAll runs. The test then adds four controls, taps three of them in a
 * laid-out world and compares captions before and after. The form helper and the logic stack are
 * static, so the constructor sets them up and Dispose clears them again for the next test.
 */
using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

using Tarnwick.Game.Tests.levels;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormTestLogicTests : IDisposable
{
    private readonly LevelFixture fixture = new();
    private readonly ManualFormLoader loader = new() { Template = Template };
    private readonly UIManager manager;

    public UIFormTestLogicTests()
    {
        // The stack is static, so entries left by an earlier test would still be on it when this
        // screen opens.
        UIFormBaseLogic.logicStack.Clear();
        manager = new UIManager(fixture.World, loader);
        UIFormHelper.Configure(manager);
        manager.AddUIGroups(UIGroupConfig.UI_GROUPS);
        fixture.World.AddSystem(new LayoutSystem());
    }

    [Fact]
    public void The_test_screen_is_the_test_row_and_builds_captioned_groups_of_controls()
    {
        var id = UIFormHelper.OpenUIForm<UIFormTestLogic>(null);
        // Opening only queues the load; the form's Logic is read after the loader has completed
        // it.
        loader.CompleteAll();
        var logic = (UIFormTestLogic)manager.GetUIForm(id)!.Logic!;
        var clicks = 0;
        var switches = new List<bool>();
        var bulbs = 5;

        var group = logic.AddGroup("关卡")!
            .Button("加灯泡", () => bulbs++)
            .Toggle("静音", switches.Add, def: true)
            .Text(() => "灯泡: " + bulbs)
            .Button(() => "点击 " + clicks, () => clicks++);

        Assert.Equal(("UIForm_Test", "测试界面", "Test"), (UIFormHelper.GetUIInfoFromLogic(logic).name, logic.DisplayName, manager.GetUIForm(id)!.UIGroup!.Name));
        // Child 0 is the inactive group built in Template, so the first group added is child 1.
        var clone = logic.Transform.Find("Groups")!.GetChild(1);
        Assert.Equal((true, "关卡"), (clone.GameObject.ActiveSelf, clone.Find("Title")!.GameObject.GetComponent<Text>()!.text));
        Assert.Equal(["加灯泡", "静音", "灯泡: 5", "点击 0"], Captions(group.Content));
        var buttons = group.Content.GameObject.GetComponentsInChildren<Button>();
        var toggle = group.Content.GameObject.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);

        // A frame lets the layout system place the grid cells first, because taps go by where the
        // controls are on screen.
        fixture.World.RunFrame(0);
        fixture.Finger.Tap(buttons[0].GameObject);
        fixture.Finger.Tap(buttons[1].GameObject);
        fixture.Finger.Tap(toggle.GameObject);
        manager.Update(0.016f, 0.016f);

        // Captions given as functions follow their values, bulbs from 5 to 6 and clicks from 0 to
        // 1, while the fixed ones stay as they were.
        Assert.Equal(["加灯泡", "静音", "灯泡: 6", "点击 1"], Captions(group.Content));
        // The switch starts on, so one tap reports false. A single entry also shows that applying
        // the default did not call back.
        Assert.Equal([false], switches);
        Assert.Single(logic.Groups);
    }

    public void Dispose()
    {
        UIFormHelper.ResetManager();
        UIFormBaseLogic.logicStack.Clear();
        fixture.Dispose();
    }

    private static List<string> Captions(Transform parent) =>
        parent.GameObject.GetComponentsInChildren<Text>().ConvertAll(text => text.text);

    private static GameObject Template(string assetName)
    {
        var template = new GameObject(assetName);
        template.AddComponent<RectTransform>();
        var logic = template.AddComponent<UIFormTestLogic>();
        var groups = template.CreateChild("Groups");
        var group = groups.CreateChild("Group");
        group.CreateChild("Title").AddComponent<Text>();
        var content = group.CreateChild("Content");
        content.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 400);
        // Cells 300 wide fit three to a row in the 900 of the content, so the four controls take
        // two rows, 240 of the 400 in height.
        content.AddComponent<GridLayoutGroup>().cellSize = new Vector2(300, 120);
        group.SetActive(false);
        var templates = template.CreateChild("Templates");
        var button = templates.CreateChild("Button");
        button.AddComponent<Image>();
        // The label lies over the button and would otherwise be a raycast target itself.
        button.CreateChild("Label").AddComponent<Text>().raycastTarget = false;
        var toggle = templates.CreateChild("Toggle");
        toggle.AddComponent<Image>();
        toggle.CreateChild("Label").AddComponent<Text>().raycastTarget = false;
        templates.SetActive(false);
        logic.group_default = group;
        logic.btn_default = button.AddComponent<Button>();
        logic.tog_default = toggle.AddComponent<Toggle>();
        logic.txt_default = templates.CreateChild("Text").AddComponent<Text>();
        return template;
    }
}
