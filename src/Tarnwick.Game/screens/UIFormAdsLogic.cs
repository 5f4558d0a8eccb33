using System.Globalization;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick;

/// <summary>
/// The rewarded-ad offer: watch an ad for <see cref="ProjectSetting.LIGHT_VALUE_ADS"/> bulbs. The play button looks
/// "On" while something can play (a rewarded ad, its interstitial substitute, or a cross-promotion app), re-checked
/// every second of unscaled time while the pop-up is open. An ad that ends with the reward adds the bulbs once and
/// closes the pop-up at once; an ad closed early changes nothing.
/// </summary>
public sealed class UIFormAdsLogic : UIFormBaseLogic
{
    public const string Placement = "激励 奖励提示数值弹窗";
    public const string PlayClickSuffix = "-点击播放";
    public const string NoAdMessageKey = "UIForm.Ads.Popup";
    public const string MessageForm = "UIForm_Message";
    public const string OnState = "On";
    public const string OffState = "Off";

    /// <summary>Seconds between two availability checks.</summary>
    public const float CheckInterval = 1f;

    public Text? txt_value;

    public Button? btn_ads;

    public ToggleStateBehaviour? state_ads;

    public EngineAnimation? anim_tips;

    private float elapseTime;

    /// <summary>True when the rewarded flow with substitutes has something to show.</summary>
    public static bool IsReady()
    {
        var ads = AdManager.Inst();
        return ads.IsReadyRewarded([])
            || ads.IsReadyInterstitial(AdManager.StandAloneInterstitialConditions)
            || ads.CrossPromotion?.HasDetail([]) == true;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_ads?.onClick.AddListener(Play);
        if (txt_value is not null)
        {
            txt_value.text = ProjectSetting.LIGHT_VALUE_ADS.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ShowAvailability();
        anim_tips?.GameObject.SetActive(false);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        elapseTime += realElapseSeconds;
        if (elapseTime > CheckInterval)
        {
            elapseTime = 0f;
            ShowAvailability();
        }
    }

    private void ShowAvailability() => state_ads?.Toggle(IsReady() ? OnState : OffState);

    private void Play()
    {
        ReportClick(PlayClickSuffix);
        if (!IsReady())
        {
            UIFormHelper.OpenUIForm(MessageForm, GameFramework.Framework.LocalizationManager.GetRawString(NoAdMessageKey));
            return;
        }

        AdManager.Inst().ShowRewarded(Placement, OnReward, true, AdManager.StandAloneInterstitialConditions);
    }

    private void OnReward(bool earned)
    {
        if (!earned)
        {
            return;
        }

        PlayerPrefs.LIGHT.Value += ProjectSetting.LIGHT_VALUE_ADS.Value;
        UIFormHelper.CloseUIForm(UIForm);
    }
}
