using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Plays one level's shipped solution once the game has reached the home procedure, and quits the game when it has
/// ended; <see cref="Outcome"/> and <see cref="Report"/> tell how. A solution that cannot be read ends the run at once.
/// </summary>
public sealed class SolutionRun : Behaviour, IUpdatable
{
    /// <summary>Wall-clock seconds start-up may take before the run gives up (some start-up tasks wait on real time).</summary>
    public const float StartupLimit = 60f;

    private readonly System.Diagnostics.Stopwatch startup = System.Diagnostics.Stopwatch.StartNew();

    private AppFramework? framework;
    private AssetDatabase? assets;
    private ScriptedInput? input;
    private SolutionPlayer? player;
    private int levelIndex;
    private float linger;
    private double quitAt = double.MaxValue;

    public SolutionOutcome Outcome { get; private set; } = SolutionOutcome.Running;

    public string Report { get; private set; } = string.Empty;

    /// <param name="linger">Game seconds the game stays on after the end, so that a watcher sees how it ended.</param>
    public static SolutionRun Add(World world, AppFramework framework, AssetDatabase assets, ScriptedInput input, int levelIndex, float linger)
    {
        ArgumentNullException.ThrowIfNull(world);
        var run = world.CreateObject("Solution Run").AddComponent<SolutionRun>();
        run.framework = framework;
        run.assets = assets;
        run.input = input;
        run.levelIndex = levelIndex;
        run.linger = linger;
        return run;
    }

    public void Update()
    {
        if (Outcome != SolutionOutcome.Running)
        {
            if (World!.Time.Time >= quitAt)
            {
                quitAt = double.MaxValue;
                AppExit.Quit();
            }

            return;
        }

        if (player is null)
        {
            StartWhenHome();
            return;
        }

        if (player.IsDone)
        {
            End(player.Outcome, player.Report);
        }
    }

    private void StartWhenHome()
    {
        if (!HomeArrival.IsSettled(framework!))
        {
            if (startup.Elapsed.TotalSeconds > StartupLimit)
            {
                End(SolutionOutcome.NotPassed, $"the game did not finish starting within {StartupLimit} s");
            }

            return;
        }

        var levels = GameLevelManager.Inst().LevelList;
        if (levelIndex > levels.Count || levels[levelIndex - 1] is not { } level)
        {
            End(SolutionOutcome.StepFailed, $"there is no level {levelIndex} (the game has {levels.Count})");
            return;
        }

        try
        {
            var solution = LevelSolution.Load(assets!, level.Name);
            player = SolutionPlayer.Play(World!, input!, levelIndex, solution.Steps, solution.TimeLimit);
        }
        catch (SolutionFormatException broken)
        {
            End(SolutionOutcome.StepFailed, broken.Message);
        }
    }

    private void End(SolutionOutcome outcome, string report)
    {
        Outcome = outcome;
        Report = report;
        quitAt = World!.Time.Time + linger;
    }
}
