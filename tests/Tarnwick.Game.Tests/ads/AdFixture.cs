using Tarnwick.App.UI;
using Tarnwick.Game.Tests.levels;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.ads;

/// <summary>
/// The ad manager over the real adapter and a scripted SDK whose initialisation has completed (every unit asked to
/// load, none loaded yet), a recording cross-promotion without apps, forms held by a manual loader, and analytics
/// recorded in <see cref="Log"/>. Frames are 0.125 s of game time.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const string Placement = "激励 奖励提示数值弹窗";

    public static readonly string[] InterstitialUnits = ["ca-app-pub-1111222233334444/1000000001", "ca-app-pub-1111222233334444/1000000002", "ca-app-pub-1111222233334444/1000000003"];
    public static readonly string[] RewardedUnits = ["ca-app-pub-1111222233334444/2000000001", "ca-app-pub-1111222233334444/2000000002", "ca-app-pub-1111222233334444/2000000003"];

    private readonly LevelFixture level = new();

    public AdFixture()
    {
        AdManager.ResetInstance();
        DelayGame.Inst();
        var forms = new UIManager(level.World, Loader);
        UIFormHelper.Configure(forms);
        forms.AddUIGroups(UIGroupConfig.UI_GROUPS);
        AdNetworkHelper.UseUnits(InterstitialUnits, RewardedUnits);
        Promotion = new RecordingCrossPromotion(Log);
        Manager.CrossPromotion = Promotion;
        Helper = new AdNetworkHelper(Sdk);
        Manager.SetHelper(Helper);
        Helper.Initialization();
        Sdk.CompleteInitialization();
        RunFrames(1);
        Log.Clear();
    }

    public List<string> Log => level.Log;

    public IReadOnlyList<string> Warnings => level.Warnings;

    public ScriptedAdSdk Sdk { get; } = new();

    public AdNetworkHelper Helper { get; }

    public RecordingCrossPromotion Promotion { get; }

    public ManualFormLoader Loader { get; } = new();

    public AdManager Manager => AdManager.Inst();

    /// <summary>The analytics events sent, without their "day" parameter.</summary>
    public List<string> Events() =>
        [.. Log.Where(line => line.StartsWith("mobile ", StringComparison.Ordinal)).Select(line => line["mobile ".Length..].Replace(", day=" + LevelFixture.Day, "", StringComparison.Ordinal).Replace("day=" + LevelFixture.Day, "", StringComparison.Ordinal))];

    public ScriptedAd Rewarded(int unit) => Sdk.Current(RewardedUnits[unit]);

    public ScriptedAd Interstitial(int unit) => Sdk.Current(InterstitialUnits[unit]);

    /// <summary>The ad reports from the network's thread, then the frames that carry the report to the game run.</summary>
    public void Report(Action notification)
    {
        ScriptedAdSdk.OnOtherThread(notification);
        RunFrames(2);
    }

    public void RunFrames(int count) => level.RunFrames(count);

    public void Dispose()
    {
        UIFormHelper.ResetManager();
        UIFormBaseLogic.logicStack.Clear();
        AdManager.ResetInstance();
        AdNetworkHelper.UseUnits([], []);
        level.Dispose();
    }
}
