using Xunit.Abstractions;

namespace Tarnwick.Game.Tests.ads;

/// <summary>
/// Many ads in a row, each reporting from several network threads at once, repeated and out of order, with a late
/// repeat of each ad's reward or close arriving while the next ad plays.
/// </summary>
public sealed class RewardStressTests(ITestOutputHelper output) : IDisposable
{
    private const int Ads = 150;

    private readonly AdFixture fixture = new();

    [Theory]
    [InlineData(20261224)]
    [InlineData(7)]
    public void Bulbs_are_credited_exactly_once_per_watched_ad(int seed)
    {
        output.WriteLine("seed " + seed);
        var random = new Random(seed);
        PlayerPrefs.LIGHT.Value = 0;
        var watched = 0;
        Action? straggler = null;
        for (var i = 0; i < Ads; i++)
        {
            var unit = random.Next(AdFixture.RewardedUnits.Length);
            fixture.Report(fixture.Rewarded(unit).RaiseLoaded);
            var calls = 0;
            fixture.Manager.ShowRewarded(AdFixture.Placement, earned =>
            {
                calls++;
                if (earned)
                {
                    PlayerPrefs.LIGHT.Value += ProjectSetting.LIGHT_VALUE_ADS.Value;
                }
            }, true, AdManager.StandAloneInterstitialConditions);
            var shown = fixture.Sdk.Ads.Single(ad => ad.Shows == 1 && !ad.Destroyed);
            var earnedIt = random.Next(3) > 0;
            watched += earnedIt ? 1 : 0;

            // The previous ad's late repeat arrives while this one plays.
            if (straggler is not null)
            {
                fixture.Report(straggler);
            }

            ReportFromManyThreads(shown, earnedIt, random);
            straggler = earnedIt ? shown.RaiseEarned : shown.RaiseClosed;

            Assert.True(calls <= 1, $"ad {i} called back {calls} times (seed {seed})");
            Assert.Equal(earnedIt ? 1 : 0, calls);
        }

        Assert.Equal(watched * 25, PlayerPrefs.LIGHT.Value);
    }

    /// <summary>Each of three threads sends a shuffled share of the ad's notifications, some of them twice, all at once.</summary>
    private void ReportFromManyThreads(ScriptedAd ad, bool earned, Random random)
    {
        var notices = new List<Action> { ad.RaiseOpening, ad.RaiseOpening, ad.RaiseClosed, ad.RaiseClosed };
        if (earned)
        {
            notices.AddRange([ad.RaiseEarned, ad.RaiseEarned, ad.RaiseEarned]);
        }

        var shuffled = notices.OrderBy(_ => random.Next()).ToList();
        using var start = new Barrier(3);
        var threads = Enumerable.Range(0, 3).Select(part => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = part; i < shuffled.Count; i += 3)
            {
                shuffled[i]();
            }
        }) { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        // Some notices land in the frame after the others; none may still be waiting when the next ad starts.
        fixture.RunFrames(random.Next(2, 5));
    }

    public void Dispose() => fixture.Dispose();
}
