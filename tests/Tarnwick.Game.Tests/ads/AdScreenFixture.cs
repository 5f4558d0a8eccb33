using Tarnwick.Game.Tests.flow;
using Tarnwick.Game.Tests.services;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.ads;

/// <summary>
/// The game's real content and wiring without the start-up procedures, with the ad manager over the real adapter and
/// a scripted SDK (initialised, nothing loaded), a recording cross-promotion without apps, analytics recorded in
/// <see cref="Log"/>, and the local clock at 2024-03-07 10:00. Frames are 1/64 s; a finger taps by object path.
/// </summary>
internal sealed class AdScreenFixture : IDisposable
{
    private readonly StartupFixture game = new();

    public AdScreenFixture()
    {
        TimeUtil.Clock = Clock;
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        DelayGame.Inst();
        Track.Inst().MobileAnalytics = new RecordingAnalytics(Log);
        Track.Inst().Setup();
        AdNetworkHelper.UseUnits(AdFixture.InterstitialUnits, AdFixture.RewardedUnits);
        Helper = new AdNetworkHelper(Sdk);
        AdManager.Inst().SetHelper(Helper);
        AdManager.Inst().CrossPromotion = Promotion;
        Helper.Initialization();
        Sdk.CompleteInitialization();
        game.RunFrames(1);
        Log.Clear();
    }

    public ManualClock Clock { get; } = ManualClock.AtLocal("2024-03-07 10:00");

    public List<string> Log { get; } = [];

    public ScriptedAdSdk Sdk { get; } = new();

    public AdNetworkHelper Helper { get; }

    public RecordingCrossPromotion Promotion => field ??= new RecordingCrossPromotion(Log);

    public StartupFixture Game => game;

    public Finger Finger => game.Finger;

    /// <summary>Opens the form and runs the frames of its fade-in.</summary>
    public void Open(string form)
    {
        UIFormHelper.OpenUIForm(form, null);
        game.RunFrames(20);
    }

    public bool IsOpen(string form) => UIFormHelper.GetUIForm(form) is not null;

    public ScriptedAd Rewarded(int unit) => Sdk.Current(AdFixture.RewardedUnits[unit]);

    /// <summary>The ad reports from the network's thread, then the frames that carry the report to the game run.</summary>
    public void Report(Action notification)
    {
        ScriptedAdSdk.OnOtherThread(notification);
        game.RunFrames(2);
    }

    /// <summary>Runs frames for about that many seconds of game time.</summary>
    public void Wait(double seconds) => game.RunFrames((int)Math.Ceiling(seconds / StartupFixture.FrameSeconds));

    public void Dispose()
    {
        AdNetworkHelper.UseUnits([], []);
        AdManager.ResetInstance();
        TimeUtil.Clock = TimeProvider.System;
        game.Dispose();
    }
}
