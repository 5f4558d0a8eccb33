using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// A timed invitation to the daily challenge: counts down from "10s" one second at a time and closes itself as
/// soon as "1s" shows; its button opens the board with a random challenge.
/// </summary>
public sealed class UIFormChallengeNotificationLogic : UIFormBaseLogic
{
    public const int CountdownSeconds = 10;

    [Name("确定按钮")]
    public Button? btn_enter;

    [Name("倒计时文本")]
    public Text? txt_countdown;

    private Routine? countdown;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_enter?.onClick.AddListener(OnEnter);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        StopRoutine(countdown);
        ShowSeconds(CountdownSeconds);
        countdown = StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        for (var seconds = CountdownSeconds - 1; seconds >= 1; seconds--)
        {
            yield return Wait.Seconds(1d);
            ShowSeconds(seconds);
        }

        Close();
    }

    private void ShowSeconds(int seconds)
    {
        if (txt_countdown is not null)
        {
            txt_countdown.text = seconds.ToString(CultureInfo.InvariantCulture) + "s";
        }
    }

    private void OnEnter()
    {
        ReportClick("-点击游玩");
        UIFormHelper.OpenUIForm<UIFormChallengeLogic>(null);
        Close();
    }
}
