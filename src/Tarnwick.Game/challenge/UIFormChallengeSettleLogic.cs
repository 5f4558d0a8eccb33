/*
 * Shows how a challenge ended and carries out the player's next choice. OnOpen turns the state
 * name sent by the board into the current toggle state, which the confirm button later reads
 * through Won to choose between paying the reward and replaying. The stored challenge number goes
 * back to the board on a replay, and the visibility of the received picture doubles as the paid
 * flag.
 */
using System.Globalization;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The result of a challenge, opened with (state name, challenge number, revive allowed). Every opening counts one
/// challenge played today; a win pays its bulbs once on claim; a loss may revive once through a rewarded ad (three
/// cards leave the full bar) or start the same challenge again.
/// </summary>
public sealed class UIFormChallengeSettleLogic : UIFormBaseLogic
{
    public const string CountTextKey = "UIForm.ChallengeSettle.ToDayCount";

    public ToggleStateBehaviour? state;

    [Name("复活按钮")]
    public Button? btn_revive;

    [Name("确认按钮")]
    public Button? btn_enter;

    [Name("取消按钮")]
    public Button? btn_cancel;

    [Name("已领取按钮")]
    public GameObject? img_rewarded;

    public Text? txt_lightAmount;

    public Text? txt_count;

    [NonSerialized]
    public int index;

    private bool Won => state?.toggleState.Current?.name == UIFormChallengeLogic.FinishState;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_revive?.onClick.AddListener(OnRevive);
        btn_enter?.onClick.AddListener(OnEnter);
        btn_cancel?.onClick.AddListener(OnCancel);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Data of another shape, or a state name the toggle lacks, returns before the count, so it
        // adds nothing to today's total.
        if (userData is not ValueTuple<string, int, bool>(var name, var number, var revive) || state is null
            || Array.FindIndex(state.toggleState.states, s => s.name == name) < 0)
        {
            return;
        }

        var count = ChallengeDailyCount.Count();
        state.Toggle(name);
        index = number;
        if (txt_count is not null)
        {
            txt_count.text = CountText(count);
        }

        if (txt_lightAmount is not null)
        {
            txt_lightAmount.text = ProjectSetting.LIGHT_VALUE_CHALLENGE.Value.ToString(CultureInfo.InvariantCulture);
        }

        img_rewarded?.SetActive(false);
        // The board sends its revive flag with a win too, hence the name check. It clears the flag
        // after a loss, so a second loss in the same play arrives with false and hides the button.
        btn_revive?.GameObject.SetActive(revive && name == UIFormChallengeLogic.FailState);
    }

    private static string CountText(int count)
    {
        var localization = GameFramework.Framework.LocalizationManager;
        // Without a localized text the bare number is shown, such as "3".
        return localization.GetRawString(CountTextKey) is null
            ? count.ToString(CultureInfo.InvariantCulture)
            : localization.GetString(CountTextKey, count);
    }

    private void OnRevive()
    {
        ReportClick("-点击复活");
        ChallengeAds.Show("激励 挑战失败后点击复活", rewarded =>
        {
            // Without the reward this screen stays open and the other buttons remain usable.
            if (rewarded)
            {
                UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>()?.MoveToSpare();
                Close();
            }
        });
    }

    private void OnEnter()
    {
        ReportClick("-点击" + (Won ? "领取" : "重新挑战"));
        if (!Won)
        {
            UIFormHelper.CloseUIForm(UIForm);
            // Given the number, the board plays its guide round and then this same challenge; null
            // would draw a random one.
            UIFormHelper.OpenUIForm<UIFormChallengeLogic>(index);
            return;
        }

        // Paying shows the picture, so a second press finds it active and adds nothing.
        if (img_rewarded is { ActiveSelf: false })
        {
            PlayerPrefs.LIGHT.Value += ProjectSetting.LIGHT_VALUE_CHALLENGE.Value;
            img_rewarded.SetActive(true);
        }
    }

    private void OnCancel()
    {
        ReportClick("-返回主页");
        UIFormHelper.CloseUIForm(UIForm);
        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
    }
}
