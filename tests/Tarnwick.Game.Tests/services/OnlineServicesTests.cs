/*
 * Launches the game through StartupFixture and checks that, with no online service reached,
 * analytics land in a journal file and the rewarded promotion offers apps from the shipped
 * catalogue.
 */
using System.Diagnostics;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.services;

public sealed class OnlineServicesTests : IDisposable
{
    private readonly StartupFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_game_started_offline_journals_its_analytics_and_offers_the_shipped_catalogue_as_the_rewarded_stand_in()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.True(game.RunUntil(() => game.AtHome, 1_000_000), string.Join("\n", game.Warnings));
        var started = Stopwatch.GetTimestamp();
        // The level condition is waived because a newly started game has not reached the
        // threshold; the unwaived check below is false for that reason. Icons are loaded in the
        // background, so the limit is in real time.
        while (!AdManager.Inst().CrossPromotion!.HasDetail([InternalAdManager.LevelProgressCondition]))
        {
            Assert.True(Stopwatch.GetElapsedTime(started) < TimeSpan.FromSeconds(20), string.Join("\n", game.Warnings));
            game.RunFrames(1);
        }

        Track.Inst().Event("share_image", "1");
        // Events may still be held in memory, so the journal is flushed before its file is read.
        game.Game.Online.Journal.Flush();
        var data = Path.GetDirectoryName(game.Game.Preferences.FilePath)!;
        var journal = File.ReadAllText(Path.Combine(data, OnlineServices.AnalyticsFolder, AnalyticsJournal.FileName));
        Assert.Contains("{\"service\":\"social\",\"name\":\"activate_app\"", journal, StringComparison.Ordinal);
        // The expected text stops at "day", whose value is left unchecked.
        Assert.Contains("{\"service\":\"cloud\",\"name\":\"share_image\",\"parameters\":{\"position\":\"1\",\"day\":", journal, StringComparison.Ordinal);
        Assert.False(AdManager.Inst().CrossPromotion!.HasDetail([]));
        Assert.IsType<InternalAdManager.AppDetail>(AdManager.Inst().CrossPromotion!.GetRandomDetail([InternalAdManager.LevelProgressCondition]));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(data, OnlineServices.PromotionCacheFolder)));
        Assert.DoesNotContain(game.Warnings, warning => warning.Contains("远程配置", StringComparison.Ordinal));
    }
}
