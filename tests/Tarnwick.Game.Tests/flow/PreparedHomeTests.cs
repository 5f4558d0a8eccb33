using Tarnwick.App.UI;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.flow;

/// <summary>
/// A first launch whose forms are prepared before they are drawn, as in a window: the top bar, the play screen and
/// level select are copied ahead while the splash shows, the first screen is asked for in a later frame than the top
/// bar, and a sweep over the levels does not open level 1 a second time.
/// </summary>
public sealed class PreparedHomeTests : IDisposable
{
    private const int ManyFrames = 100_000;

    private readonly StartupFixture game = new();
    private readonly ManualBackgroundWork worker = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Home_asks_for_the_first_level_after_the_top_bar_and_the_sweep_opens_it_once()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        game.Framework.UIManager.Preparation = new OpeningPreparation(worker, new EverythingUploaded());
        game.Game.Start();
        LevelSweep.Add(game.World, game.Framework);
        var levelRequests = new List<int>();
        void Requested(GameLevel level) => levelRequests.Add(level.index);
        GameLevelManager.LevelOpenRequested += Requested;
        try
        {
            Assert.True(RunUntil(() => game.Forms.Requested.Contains(ProcedureHome.TopForm)), string.Join("\n", game.Warnings));
            Assert.DoesNotContain(ScreenLevelForms.GameLevelForm, game.Forms.Requested);
            Assert.False(HomeArrival.IsSettled(game.Framework));

            Assert.True(RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>() is { GameLevel.index: 2 }), string.Join("\n", game.Warnings));
            Assert.Equal([1, 2], levelRequests);
            Assert.Equal(1, game.Forms.Requested.Count(form => form == ScreenLevelForms.GameLevelForm));
        }
        finally
        {
            GameLevelManager.LevelOpenRequested -= Requested;
        }
    }

    private bool RunUntil(Func<bool> condition) =>
        game.RunUntil(
            () =>
            {
                worker.RunAll();
                return condition();
            },
            ManyFrames);
}
