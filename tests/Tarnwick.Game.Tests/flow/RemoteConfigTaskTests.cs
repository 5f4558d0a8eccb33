/*
 * Checks when the remote configuration task lets start-up go on: soon after an answer that accepts
 * the app's version, otherwise only once 7.5 seconds have passed since it began. Each test
 * prepares the game without starting its procedures, then drives the task by frames of 1/64 s.
 */
namespace Tarnwick.Game.Tests.flow;

public sealed class RemoteConfigTaskTests : IDisposable
{
    private readonly StartupFixture game = new();

    public RemoteConfigTaskTests()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        DelayGame.Inst();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("never answers", 0)]
    [InlineData("answers, app too old", 1)]
    public void Start_up_goes_on_seven_and_a_half_seconds_after_the_task_began(string _, int versionsAhead)
    {
        ProjectSetting.MIN_AVAILABLE_VERSION_CODE.Value = NativeAPI.GetVersionCode() + versionsAhead;
        // With 0 the request drops its callback, so no answer comes; with 1 it answers through
        // DelayGame, but the required version is one above the app's.
        var task = new RemoteConfigTask(versionsAhead == 0 ? _ => { } : complete => DelayGame.Add(complete, 0));
        game.RunFrames(1);
        var began = game.World.Time.Time;

        task.Begin();
        game.RunUntil(() => game.World.Time.Time - began >= 7.4, 10_000);
        Assert.False(task.Succeeded);
        game.RunUntil(() => game.World.Time.Time - began >= 7.5 + StartupFixture.FrameSeconds, 10_000);

        Assert.True(task.Succeeded);
        Assert.Contains(game.Warnings, warning => warning.Contains("远程配置超时", StringComparison.Ordinal));
        Assert.Equal(versionsAhead == 1, game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>() is { Available: true }, 200));
    }

    [Fact]
    public void A_current_app_succeeds_when_the_configuration_arrives_without_a_time_out()
    {
        ProjectSetting.MIN_AVAILABLE_VERSION_CODE.Value = NativeAPI.GetVersionCode();
        var task = new RemoteConfigTask(complete => DelayGame.Add(complete, 0));

        task.Begin();
        game.RunFrames(3);

        Assert.True(task.Succeeded);
        // 600 frames are about 9.4 s, past the 7.5 s limit, so a time-out still running would log
        // its warning here.
        game.RunFrames(600);
        Assert.DoesNotContain(game.Warnings, warning => warning.Contains("远程配置超时", StringComparison.Ordinal));
    }
}
