using Tarnwick.Engine.Content;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Offers a locked prop for a rewarded ad. Opened with the prop's index; shows that prop's state, whose name is the
/// prop's name in the click report and the ad placement. No ad: the message screen says so and the pop-up stays.
/// </summary>
public sealed class UIFormChallengePopupLogic : UIFormBaseLogic
{
    public const string NoAdTextKey = "UIForm.Ads.Popup";

    [Name("弹窗状态")]
    public ToggleStateBehaviour? state;

    [Name("确认按钮")]
    public Button? btn_enter;

    [NonSerialized]
    public int index;

    private string StateName => state?.toggleState.Current?.name ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_enter?.onClick.AddListener(OnEnter);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is int prop && state is not null && prop >= 0 && prop < state.toggleState.states.Length)
        {
            index = prop;
            state.toggleState.Toggle(state.toggleState.states[prop]);
        }
    }

    private void OnEnter()
    {
        ReportClick("-点击领取-" + StateName);
        ChallengeAds.Show("激励 每日挑战道具-" + StateName, rewarded =>
        {
            if (!rewarded)
            {
                UIFormHelper.OpenUIForm(ScreenLevelForms.MessageForm, NoAdTextKey);
                return;
            }

            UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>()?.AddUsageAmount(index);
            Close();
        });
    }
}
