/*
 * Checks the static UIFormHelper and the form table behind it against a real UIManager whose
 * templates come from a hand-driven loader. A form requested through OpenUIForm stays in the
 * loading state until a test calls CompleteAll, so each test can act before or after the template
 * arrives. The constructor registers the manager with the helper and Dispose resets it, because
 * the helper is reached through static calls and would otherwise carry one test's manager into the
 * next. Template builds the forms to load, and RecordingLogic records which callbacks they
 * receive.
 */
using System.Numerics;
using Tarnwick.App.Resources;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormHelperTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly World world = new();
    private readonly ManualFormLoader loader = new();
    private readonly UIManager manager;

    public UIFormHelperTests()
    {
        // The helper must know the manager before any static call on it, and the groups must exist
        // before a form opens, since each form is parented to the group its table row names.
        manager = new UIManager(world, loader);
        UIFormHelper.Configure(manager);
        manager.AddUIGroups(UIGroupConfig.UI_GROUPS);
    }

    [Fact]
    public void The_table_lists_every_form_in_order_with_its_display_name_and_group()
    {
        string[] expected =
        [
            "UIForm_BackGround 背景界面 BackGround-Fill", "UIForm_Splash 闪屏界面 Base", "UIForm_Home 主界面 Base",
            "UIForm_SelectLevel 选择关卡界面 Base", "UIForm_GameLevel 关卡界面 Base", "UIForm_Challenge 挑战界面 Base",
            "UIForm_Top 顶部栏界面 Top", "UIForm_Privacy 隐私弹窗 Popup", "UIForm_Settings 设置弹窗 Popup",
            "UIForm_Language 设置语言弹窗 Popup", "UIForm_Tips 提示弹窗 Popup", "UIForm_Ads 广告弹窗 Popup",
            "UIForm_Skip 跳过弹窗 Popup", "UIForm_MsgBox 消息框弹窗 Popup", "UIForm_Gift 礼物弹窗 Popup",
            "UIForm_Share 分享弹窗 Popup", "UIForm_ChallengePopup 挑战界面 Popup", "UIForm_ChallengeSettle 挑战结算界面 Popup",
            "UIForm_ChallengeNotification 挑战通知界面 Popup", "UIForm_Message 消息弹窗 Tips", "UIForm_Loading 加载界面 Tips",
            "UIForm_InternalAd 内推界面 Ads", "UIForm_Test 测试界面 Test",
        ];

        // Each row is flattened to "name displayName group" and compared in sequence, so moving a
        // row fails just as renaming one does.
        Assert.Equal(expected, UIFormConfig.UI_FORM_INFOS.Select(info => $"{info.name} {info.displayName} {info.group}"));
        // Only the table side is made distinct, so this fails for a group no form uses, for a row
        // naming an unregistered group, and for a group registered twice.
        Assert.Equal(
            UIGroupConfig.UI_GROUPS.Select(definition => definition.Name).Order(),
            UIFormConfig.UI_FORM_INFOS.Select(info => info.group).Distinct().Order());
        // A row may have no logic type, but one that is given has to derive from UIFormLogic.
        Assert.All(UIFormConfig.UI_FORM_INFOS, info => Assert.True(info.type is null || info.type.IsAssignableTo(typeof(UIFormLogic))));
    }

    /// <summary>
    /// Two rows share the display name 挑战界面 and differ only in group, so the lookup has to go by
    /// the exact name. It is case-sensitive: "uiform_settings" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("UIForm_Settings", "设置弹窗", "Popup")]
    [InlineData("UIForm_Challenge", "挑战界面", "Base")]
    [InlineData("UIForm_ChallengePopup", "挑战界面", "Popup")]
    [InlineData("uiform_settings", "", "")]
    [InlineData("UIForm_Nothing", "", "")]
    public void A_name_finds_its_exact_row_or_the_empty_record(string name, string displayName, string group)
    {
        var info = UIFormHelper.GetUIInfoFromName(name);

        Assert.Equal((displayName, group), (info.displayName, info.group));
        // A miss returns the shared UIFormInfo.Empty instance itself, not an equal copy or null,
        // so callers can test for it by reference.
        Assert.Equal(group.Length == 0, ReferenceEquals(UIFormInfo.Empty, info));
    }

    [Fact]
    public void A_form_asset_name_maps_to_its_template_under_content_forms()
    {
        Assert.Equal("forms/UIForm_Home.yaml", AssetNameMapper.ToContentPath(UIFormHelper.GetUIFormAssetName("UIForm_Home")));
        // PlainLogic is in no table row, so the lookup by logic class falls back to the same
        // shared record as the lookup by name.
        Assert.Same(UIFormInfo.Empty, UIFormHelper.GetUIInfoFromLogic<PlainLogic>());
    }

    [Fact]
    public void Opening_an_open_form_refocuses_its_one_instance_with_the_new_user_data()
    {
        loader.Template = name => Template(name, typeof(RecordingLogic));
        var first = UIFormHelper.OpenUIForm("UIForm_Settings", "first");
        loader.CompleteAll();

        // The first load is complete here, so this call takes the refocus path: the same serial id
        // comes back, the loader sees no second request, and the logic gets OnRefocus with
        // "second" instead of another OnOpen.
        var second = UIFormHelper.OpenUIForm("UIForm_Settings", "second");

        Assert.Equal(first, second);
        Assert.Single(loader.Requested);
        var logic = UIFormHelper.GetUIFormLogic<RecordingLogic>()!;
        Assert.Equal(["open first", "refocus second"], logic.Calls);
        Assert.Same(logic.UIForm, UIFormHelper.GetUIForm("UIForm_Settings"));
        Assert.Equal("UI Group - Popup", logic.Transform.Parent!.Name);
    }

    [Fact]
    public void Opening_a_form_that_is_still_loading_cancels_every_pending_load_and_loads_it_again()
    {
        var top = UIFormHelper.OpenUIForm("UIForm_Top", null);
        var settings = UIFormHelper.OpenUIForm("UIForm_Settings", "old");

        // Asking again for a form that is still loading drops all pending loads, the unrelated
        // UIForm_Top included, and starts one new load under a new serial id. A caller holding the
        // id of another pending form therefore loses that form too.
        var again = UIFormHelper.OpenUIForm("UIForm_Settings", "new");

        Assert.False(manager.IsLoadingUIForm(top));
        Assert.False(manager.IsLoadingUIForm(settings));
        Assert.Equal([again], manager.GetLoadingUIFormSerialIds());
        // Completing the loader after the cancellation shows that a cancelled load does not open
        // its form late.
        loader.CompleteAll();
        Assert.Equal(again, UIFormHelper.GetUIForm("UIForm_Settings")!.SerialId);
        Assert.Null(UIFormHelper.GetUIForm("UIForm_Top"));
    }

    [Fact]
    public void A_new_form_fills_its_group_and_closing_by_class_id_or_form_closes_only_open_forms()
    {
        // The template gets a size of 300 x 200 so that the stretched layout checked below can
        // only come from opening the form.
        loader.Template = name => Template(name, typeof(RecordingLogic), new Vector2(300, 200));
        var id = UIFormHelper.OpenUIForm("UIForm_Message", null);
        loader.CompleteAll();
        // RecordingLogic belongs to these tests and not to the table, so the form is found through
        // the logic it carries.
        var form = UIFormHelper.GetUIForm<RecordingLogic>()!;
        var rect = (RectTransform)form.Transform;

        // Anchors from zero to one with no size delta and no offset make the form cover its whole
        // group, whatever size the template had.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector3.One), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition, rect.LocalScale));
        // An id that was not handed out and a null form are both ignored; the open form has to
        // survive the two calls.
        UIFormHelper.CloseUIForm(id + 100);
        UIFormHelper.CloseUIForm((UIForm?)null);
        Assert.NotNull(UIFormHelper.GetUIFormLogic<RecordingLogic>());

        UIFormHelper.CloseUIForm<RecordingLogic>();
        Assert.Null(UIFormHelper.GetUIFormLogic<RecordingLogic>());
        // The form was already closed by class just above, so closing it again through a stale
        // reference has to pass without an exception.
        UIFormHelper.CloseUIForm(form);
        Assert.Null(UIFormHelper.GetUIForm<RecordingLogic>());
    }

    [Fact]
    public void Closing_a_form_by_its_serial_id_while_it_loads_does_nothing_and_it_opens_when_its_template_arrives()
    {
        loader.Template = name => Template(name, typeof(RecordingLogic));
        var id = UIFormHelper.OpenUIForm("UIForm_Settings", "data");

        // Closing by id acts on open forms only. The load goes on, and the form opens under the
        // same id once the template arrives; only the second close, after CompleteAll, removes it.
        UIFormHelper.CloseUIForm(id);

        Assert.True(manager.IsLoadingUIForm(id));
        loader.CompleteAll();
        Assert.Equal(id, UIFormHelper.GetUIForm("UIForm_Settings")!.SerialId);
        UIFormHelper.CloseUIForm(id);
        Assert.Null(UIFormHelper.GetUIForm("UIForm_Settings"));
    }

    [Fact]
    public void An_unknown_name_opens_nothing_and_an_instance_that_is_no_scene_object_is_refused()
    {
        // An unknown name yields InvalidSerialId rather than an exception, so callers have to
        // check the returned id.
        Assert.Equal(UIManager.InvalidSerialId, UIFormHelper.OpenUIForm("UIForm_Nothing", null));

        // The helper accepts only a scene object as a form instance. For anything else it logs the
        // error and returns null.
        Assert.Null(manager.Helper.CreateUIForm(new object(), manager.GetUIGroup("Base")!, null));
        Assert.Contains(log.Messages, line => line.EndsWith("[UI form instance is invalid.]", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.Dispose();
        UIFormHelper.ResetManager();
    }

    /// <summary>
    /// Builds the smallest usable template: an object with a RectTransform, 100 x 100 unless a size
    /// is given, and the logic component under test.
    /// </summary>
    private static GameObject Template(string name, Type logic, Vector2? size = null)
    {
        var template = new GameObject(name);
        template.AddComponent<RectTransform>().SizeDelta = size ?? new Vector2(100, 100);
        template.AddComponent(logic);
        return template;
    }

    internal sealed class PlainLogic : UIFormLogic;

    /// <summary>
    /// Keeps the callbacks in the order they came, each with its user data, so a test can tell a
    /// first open from a refocus.
    /// </summary>
    internal sealed class RecordingLogic : UIFormLogic
    {
        public List<string> Calls { get; } = [];

        protected override void OnOpen(object? userData) => Calls.Add("open " + userData);

        protected override void OnRefocus(object? userData) => Calls.Add("refocus " + userData);
    }
}
