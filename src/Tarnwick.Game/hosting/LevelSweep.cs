using Tarnwick.App;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Opens every level in playing order, one after another, for measuring level opens (<c>--open-levels</c>): once home
/// has settled, level 1 (unless home opened it); each next one <see cref="SettleFrames"/> frames after the last was
/// drawn; after the last level the game quits. Removes itself when done.
/// </summary>
public sealed class LevelSweep : Behaviour, IUpdatable
{
    /// <summary>Frames each level stays on screen after it was drawn, before the next is opened.</summary>
    public const int SettleFrames = 30;

    private AppFramework? framework;
    private int next = 1;
    private int framesShown = -1;

    public static void Add(World world, AppFramework framework)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sweep = world.CreateObject("Level Sweep").AddComponent<LevelSweep>();
        sweep.framework = framework;
        UIFormGameLevelLogic.LevelShown += sweep.OnLevelShown;
    }

    public void Update()
    {
        if (framework is null || (next == 1 && !HomeArrival.IsSettled(framework)))
        {
            return;
        }

        if (next > 1 && (framesShown < 0 || ++framesShown < SettleFrames))
        {
            return;
        }

        if (next == 1 && IsOpeningFirstLevel())
        {
            // Home opened level 1 already (a first launch): asking again would open the play screen a second time.
            next++;
            return;
        }

        framesShown = -1;
        if (!GameLevelManager.Inst().StartLevel(next++))
        {
            UIFormGameLevelLogic.LevelShown -= OnLevelShown;
            Destroy(GameObject);
            AppExit.Quit();
        }
    }

    private void OnLevelShown(GameLevel level) => framesShown = 0;

    private static bool IsOpeningFirstLevel() =>
        GameLevelManager.Inst() is { currentGameLevel.index: 1 } && UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>() is not null;
}
