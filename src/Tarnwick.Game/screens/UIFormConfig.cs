namespace Tarnwick;

/// <summary>
/// The game's table of forms. A row names its logic class by name; the class is looked up in the game's assembly
/// when the table is built, so a screen whose logic is not written yet opens by name as a plain form.
/// </summary>
public static class UIFormConfig
{
    public static readonly IReadOnlyList<UIFormInfo> UI_FORM_INFOS =
    [
        Row("UIForm_BackGround", "背景界面", "BackGround-Fill", null),
        Row("UIForm_Splash", "闪屏界面", "Base", "UIFormSplashLogic"),
        Row("UIForm_Home", "主界面", "Base", "UIFormHomeLogic"),
        Row("UIForm_SelectLevel", "选择关卡界面", "Base", "UIFormSelectLevelLogic"),
        Row("UIForm_GameLevel", "关卡界面", "Base", "UIFormGameLevelLogic"),
        Row("UIForm_Challenge", "挑战界面", "Base", "UIFormChallengeLogic"),
        Row("UIForm_Top", "顶部栏界面", "Top", "UIFormTopLogic"),
        Row("UIForm_Privacy", "隐私弹窗", "Popup", "UIFormPrivacyLogic"),
        Row("UIForm_Settings", "设置弹窗", "Popup", "UIFormSettingsLogic"),
        Row("UIForm_Language", "设置语言弹窗", "Popup", "UIFormLanguageLogic"),
        Row("UIForm_Tips", "提示弹窗", "Popup", "UIFormTipsLogic"),
        Row("UIForm_Ads", "广告弹窗", "Popup", "UIFormAdsLogic"),
        Row("UIForm_Skip", "跳过弹窗", "Popup", "UIFormSkipLogic"),
        Row("UIForm_MsgBox", "消息框弹窗", "Popup", "UIFormMsgBoxLogic"),
        Row("UIForm_Gift", "礼物弹窗", "Popup", "UIFormGiftLogic"),
        Row("UIForm_Share", "分享弹窗", "Popup", "UIFormShareLogic"),
        Row("UIForm_ChallengePopup", "挑战界面", "Popup", "UIFormChallengePopupLogic"),
        Row("UIForm_ChallengeSettle", "挑战结算界面", "Popup", "UIFormChallengeSettleLogic"),
        Row("UIForm_ChallengeNotification", "挑战通知界面", "Popup", "UIFormChallengeNotificationLogic"),
        Row("UIForm_Message", "消息弹窗", "Tips", "UIFormMessageLogic"),
        Row("UIForm_Loading", "加载界面", "Tips", null),
        Row("UIForm_InternalAd", "内推界面", "Ads", "UIFormInternalAdLogic"),
        Row("UIForm_Test", "测试界面", "Test", "UIFormTestLogic"),
    ];

    private static UIFormInfo Row(string name, string displayName, string group, string? logicClassName) =>
        new(name, displayName, group, logicClassName is null ? null : LogicClass(logicClassName));

    private static Type? LogicClass(string className) =>
        typeof(UIFormConfig).Assembly.GetType(nameof(Tarnwick) + "." + className) is { } type && type.IsAssignableTo(typeof(UIFormBaseLogic))
            ? type
            : null;
}
