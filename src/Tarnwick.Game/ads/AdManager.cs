namespace Tarnwick;

/// <summary>
/// The one place through which the game asks for a rewarded ad. Readiness is a set of named conditions a caller can
/// waive by name. When no rewarded ad is ready, a loaded interstitial stands in, and failing that the cross-promotion
/// pop-up; closing the substitute counts as earning the reward. Every step is reported to analytics.
/// <para>One request is pending at a time: a newer request replaces the pending callback and placement. The pending
/// callback is called at most once, with true: by <see cref="OnReward"/>, by <see cref="OnClose"/> of a standing-in
/// interstitial, or by the close of the cross-promotion pop-up; with false only at once, inside
/// <see cref="ShowRewarded"/>, when nothing can be shown.</para>
/// <para>The adapter's notifications may come from any thread; each is queued for the main thread's next frame.
/// Everything else runs on the main thread.</para>
/// </summary>
public sealed class AdManager : MonoSingle<AdManager>, IRewardedAds
{
    public const string RewardedCondition = "rewarded";
    public const string InterstitialCondition = "interstitial";
    public const string LevelProgressCondition = "level_progress";
    public const string InterstitialCooldownCondition = "interstitial_cooldown";

    /// <summary>The cross-promotion pop-up, opened with [the drawn app, a callback without arguments].</summary>
    public const string InternalAdForm = "UIForm_InternalAd";

    /// <summary>Game seconds after an interstitial closes before another may show on its own.</summary>
    public const float InterstitialCooldownSeconds = 60f;

    /// <summary>The conditions every request of the game waives.</summary>
    public static readonly string[] StandAloneInterstitialConditions = [LevelProgressCondition, InterstitialCooldownCondition];

    public readonly Dictionary<string, Func<bool>> readyRewardedDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Func<bool>> readyInterstitialDic = new(StringComparer.Ordinal);

    private Action<bool>? rewardedFunc;
    private Action<bool>? interstitialFunc;
    private IAdHelper? adHelper;
    private string position = string.Empty;
    private float lastInterstitialClose = float.NegativeInfinity;

    /// <summary>The ad network adapter; null until <see cref="Setup"/>.</summary>
    public IAdHelper? AdHelper => adHelper;

    /// <summary>The cross-promotion that stands in when no ad can play; null while there is none.</summary>
    public ICrossPromotion? CrossPromotion { get; set; }

    private string ChannelName => adHelper?.Channel() ?? string.Empty;

    public override void Initialization()
    {
        readyRewardedDic[RewardedCondition] = () => ProjectSetting.AD_REWARDED_SHOW.Value && adHelper is { } helper && helper.IsReadyRewarded();
        readyInterstitialDic[InterstitialCondition] = () => ProjectSetting.AD_INTERSTITIAL_SHOW.Value && adHelper is { } helper && helper.IsReadyInterstitial();
        readyInterstitialDic[LevelProgressCondition] = () => ProjectSetting.AD_INTERSTITIAL_AFTER_LEVEL.Value < PlayerPrefs.LEVEL_PROGRESS.Value;
        readyInterstitialDic[InterstitialCooldownCondition] = () => DelayGame.currentTime - lastInterstitialClose >= InterstitialCooldownSeconds;
    }

    /// <summary>Creates the ad network adapter over the platform's SDK and starts it.</summary>
    public override void Setup()
    {
        base.Setup();
        adHelper = new AdNetworkHelper(AdNetwork.Sdk);
        adHelper.Initialization();
    }

    /// <summary>Uses another adapter; for tests and tools.</summary>
    internal void SetHelper(IAdHelper? helper) => adHelper = helper;

    /// <summary>
    /// Shows a rewarded ad for <paramref name="position"/>, or with <paramref name="compose"/> a substitute;
    /// <paramref name="func"/> learns whether the player earned the reward (false at once when nothing can be shown;
    /// never called when a rewarded ad is closed early).
    /// </summary>
    public void ShowRewarded(string position, Action<bool>? func, bool compose, string[] ignores)
    {
        ArgumentNullException.ThrowIfNull(position);
        ArgumentNullException.ThrowIfNull(ignores);
        this.position = position;
        rewardedFunc = func;

        // A newer request replaces the pending one, whichever way that one was shown.
        interstitialFunc = null;
        if (IsReadyRewarded(ignores))
        {
            adHelper!.ShowRewarded();
            Send("showad_success", "position", position, "type", TypeName(AdType.REWARDED));
            Send("showRewarded_compose_success", "position", position, "type", TypeName(AdType.REWARDED));
            return;
        }

        if (compose && IsReadyInterstitial(ignores))
        {
            adHelper!.ShowInterstitial();
            interstitialFunc = func;
            rewardedFunc = null;
            Send("showRewarded_compose_success", "position", position, "type", TypeName(AdType.INTERSTITIAL));
            return;
        }

        if (compose && CrossPromotion is { } promotion && promotion.HasDetail(ignores))
        {
            rewardedFunc = null;
            UIFormHelper.OpenUIForm(InternalAdForm, new object?[] { promotion.GetRandomDetail(ignores), Once(func) });
            Send("showRewarded_compose_success", "position", position, "type", TypeName(AdType.INTERNAL));
            return;
        }

        rewardedFunc = null;
        func?.Invoke(false);
        Send("showRewarded_fail", "position", position, "fail_status", GetNoneAdDetail(AdType.REWARDED), "channel", ChannelName);
    }

    /// <summary>True when no rewarded condition outside <paramref name="ignores"/> is false; waived ones are not evaluated.</summary>
    public bool IsReadyRewarded(string[] ignores) => AllHold(readyRewardedDic, ignores);

    public bool IsReadyInterstitial(string[] ignores) => AllHold(readyInterstitialDic, ignores);

    /// <summary>Why no ad of the kind was shown: "remote_close_ad", "unknown" (one was ready; the caller's conditions refused) or "no_ad".</summary>
    public string GetNoneAdDetail(AdType adType)
    {
        var switchedOn = adType == AdType.INTERSTITIAL ? ProjectSetting.AD_INTERSTITIAL_SHOW.Value : ProjectSetting.AD_REWARDED_SHOW.Value;
        if (!switchedOn)
        {
            return "remote_close_ad";
        }

        var ready = adType == AdType.INTERSTITIAL ? IsReadyInterstitial([]) : IsReadyRewarded([]);
        return ready ? "unknown" : "no_ad";
    }

    /// <summary>The adapter reports an ad opening; may be called from any thread.</summary>
    public void OnShow(AdType adType) => DelayGame.Add(() => Opened(adType), 0);

    /// <summary>The adapter reports an ad closing; may be called from any thread.</summary>
    public void OnClose(AdType adType) => DelayGame.Add(() => Closed(adType), 0);

    /// <summary>The adapter reports that the player earned the reward; may be called from any thread.</summary>
    public void OnReward() => DelayGame.Add(Rewarded, 0);

    public void SetLocation(string position) => this.position = position ?? string.Empty;

    private static string TypeName(AdType adType) => adType.ToString().ToLowerInvariant();

    private static bool AllHold(Dictionary<string, Func<bool>> conditions, string[] ignores)
    {
        ArgumentNullException.ThrowIfNull(ignores);
        foreach (var (name, condition) in conditions)
        {
            if (Array.IndexOf(ignores, name) < 0 && !condition())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A callback for the cross-promotion pop-up that grants the reward on its first call only.</summary>
    private static Action Once(Action<bool>? func)
    {
        var pending = func;
        return () =>
        {
            var granted = pending;
            pending = null;
            granted?.Invoke(true);
        };
    }

    private static void Send(string key, params string[] parameters) => Track.Inst().Event(key, parameters);

    private void Opened(AdType adType)
    {
        var key = adType == AdType.INTERSTITIAL ? "showInterstitial_success" : "showRewarded_success";
        Send(key, "position", position, "channel", ChannelName);
    }

    private void Closed(AdType adType)
    {
        Send("showad_complete", "position", position, "type", TypeName(adType));
        if (adType != AdType.INTERSTITIAL)
        {
            return;
        }

        lastInterstitialClose = DelayGame.currentTime;
        var func = interstitialFunc;
        interstitialFunc = null;
        func?.Invoke(true);
    }

    private void Rewarded()
    {
        var func = rewardedFunc;
        rewardedFunc = null;
        func?.Invoke(true);
        Send("showRewarded_complete", "position", position);
    }
}
