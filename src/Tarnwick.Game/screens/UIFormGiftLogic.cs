using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick;

/// <summary>
/// The free gift, once per local calendar day: "Receive" while no gift was taken since today's midnight, otherwise
/// "Cooling". Tapping the gift plays its opening clip; 2.5 s later the gift counts as received, 2.5 s after that the
/// pop-up closes itself. Whatever closes the pop-up, a received gift is credited then, once: the moment is stored
/// in <see cref="PlayerPrefs.GIFT_TIME"/>, which ends the day's gift. Closed before it is received, the gift stays.
/// </summary>
public sealed class UIFormGiftLogic : UIFormBaseLogic
{
    public const string ReceiveClip = "ui_gift_anim_receive_effect";
    public const string GiftClickSuffix = "-点击打开礼物";
    public const string CoolingState = "Cooling";
    public const string ReceiveState = "Receive";

    /// <summary>Seconds from the tap until the gift counts as received, and again until the pop-up closes.</summary>
    public const float OpeningStep = 2.5f;

    public Text? txt_lightValue;

    public ToggleState ts_state = new();

    public Button? btn_gift;

    public Button? btn_close_1;

    public Button? btn_close_2;

    public EngineAnimation? anim_effect;

    private bool isReceive;

    /// <summary>True when no gift has been taken since the start of the current local day.</summary>
    public static bool CanReceive() => PlayerPrefs.GIFT_TIME.Value < TimeUtil.ToUnixTime(TimeUtil.Today);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_gift?.onClick.AddListener(OpenGift);
        SetCloseBtn(btn_close_1);
        SetCloseBtn(btn_close_2);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (txt_lightValue is not null)
        {
            txt_lightValue.text = ProjectSetting.LIGHT_VALUE_GIFT.Value.ToString(CultureInfo.InvariantCulture);
        }

        if (!CanReceive())
        {
            ts_state.Toggle(CoolingState);
            return;
        }

        ts_state.Toggle(ReceiveState);
        if (btn_gift is not null)
        {
            btn_gift.interactable = true;
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (isReceive && CanReceive())
        {
            isReceive = false;
            PlayerPrefs.GIFT_TIME.Value = TimeUtil.ToUnixTime(TimeUtil.Now);
            PlayerPrefs.LIGHT.Value += ProjectSetting.LIGHT_VALUE_GIFT.Value;
        }
    }

    private void OpenGift()
    {
        ReportClick(GiftClickSuffix);
        if (!CanReceive())
        {
            return;
        }

        anim_effect?.CrossFade(ReceiveClip);
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        yield return Wait.Seconds(OpeningStep);
        isReceive = true;
        yield return Wait.Seconds(OpeningStep);
        Close();
    }
}
