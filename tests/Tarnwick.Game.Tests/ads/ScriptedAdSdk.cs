namespace Tarnwick.Game.Tests.ads;

/// <summary>An ad network SDK whose ads the test drives: it decides when loads end and raises every notification itself.</summary>
internal sealed class ScriptedAdSdk : IAdNetworkSdk
{
    private Action? initialized;

    /// <summary>Every ad object made, in order.</summary>
    public List<ScriptedAd> Ads { get; } = [];

    public void Initialize(Action onInitialized) => initialized = onInitialized;

    /// <summary>The network reports ready, from a thread of its own.</summary>
    public void CompleteInitialization() => OnOtherThread(initialized!);

    public IRewardedAd CreateRewardedAd(string adUnitId) => Add(new ScriptedAd(adUnitId, rewarded: true));

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => Add(new ScriptedAd(adUnitId, rewarded: false));

    /// <summary>The latest ad object of a unit.</summary>
    public ScriptedAd Current(string adUnitId) => Ads.Last(ad => ad.AdUnitId == adUnitId);

    /// <summary>Runs the action on a new thread and waits for it to end.</summary>
    public static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true };
        thread.Start();
        thread.Join();
    }

    private ScriptedAd Add(ScriptedAd ad)
    {
        Ads.Add(ad);
        return ad;
    }
}
