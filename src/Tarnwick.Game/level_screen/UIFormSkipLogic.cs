using System.Globalization;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The skip pop-up: shows the skip price (read anew at every opening) and, on confirmation, charges it, records the
/// level as skipped and moves the level play screen on. With too few bulbs it offers the rewarded ad and stays open.
/// </summary>
public sealed class UIFormSkipLogic : UIFormBaseLogic
{
    public const string EnterClickSuffix = "-点击跳过";

    [Name("灯泡数值")]
    public Text? txt_value;

    [Name("跳过按钮")]
    public Button? btn_enter;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_enter?.onClick.AddListener(OnEnter);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (txt_value is not null)
        {
            txt_value.text = ProjectSetting.LIGHT_VALUE_SKIP.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnEnter()
    {
        ReportClick(EnterClickSuffix);
        var level = GameLevelManager.Inst().currentGameLevel;
        var cost = ProjectSetting.LIGHT_VALUE_SKIP.Value;
        if (PlayerPrefs.LIGHT.Value < cost)
        {
            UIFormHelper.OpenUIForm(LevelScreenForms.Ads, null);
            return;
        }

        level?.Skip();
        PlayerPrefs.LIGHT.Value -= cost;
        UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>()?.Skip();
        Close();
    }
}
