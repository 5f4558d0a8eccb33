using System.Globalization;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Plays a script of solution steps on a level through scripted input, frame by frame, as a player would: it starts
/// the level, waits for the play screen's copy to be shown (and for the screen to have slid in), performs the steps in
/// order and ends once the level has passed, a step could not be done, or <see cref="TimeLimit"/> game seconds have
/// gone by. <see cref="Report"/> says how it ended.
/// </summary>
public sealed class SolutionPlayer : Behaviour, IUpdatable
{
    private IReadOnlyList<SolutionStep> steps = [];
    private ScriptedInput? input;
    private SolutionContext? context;
    private IEnumerator<string?>? performing;
    private int stepIndex = -1;
    private double deadline;

    public int LevelIndex { get; private set; }

    public float TimeLimit { get; private set; }

    public SolutionOutcome Outcome { get; private set; }

    public string Report { get; private set; } = string.Empty;

    public bool IsDone => Outcome != SolutionOutcome.Running;

    /// <summary>Starts level <paramref name="levelIndex"/> and plays <paramref name="script"/> on it.</summary>
    public static SolutionPlayer Play(World world, ScriptedInput input, int levelIndex, IReadOnlyList<SolutionStep> script, float timeLimit)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(script);
        var player = world.CreateObject("Solution Player").AddComponent<SolutionPlayer>();
        player.input = input;
        player.steps = script;
        player.LevelIndex = levelIndex;
        player.TimeLimit = timeLimit;
        player.deadline = world.Time.Time + timeLimit;
        if (!GameLevelManager.Inst().StartLevel(levelIndex))
        {
            player.End(SolutionOutcome.StepFailed, $"there is no level {levelIndex}");
        }

        return player;
    }

    public void Update()
    {
        if (IsDone)
        {
            return;
        }

        var screen = UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>();
        if (context is null && screen?.GameLevel is { } level && level.index == LevelIndex && !level.GameObject.IsHeldBackInHierarchy
            && World!.GetSystem<UIScreenSlides>() is not { IsSliding: true })
        {
            context = new SolutionContext(World!, input!, level);
        }

        if (screen is { LevelPassed: true } && context is not null)
        {
            End(SolutionOutcome.Passed, $"level {LevelIndex} passed after step {stepIndex + 1} of {steps.Count}");
            return;
        }

        if (World!.Time.Time > deadline)
        {
            End(SolutionOutcome.NotPassed, NotPassedReport());
            return;
        }

        if (context is not null)
        {
            Advance();
        }
    }

    private void Advance()
    {
        while (true)
        {
            if (performing is null)
            {
                if (stepIndex + 1 >= steps.Count)
                {
                    return;
                }

                stepIndex++;
                performing = steps[stepIndex].Perform(context!).GetEnumerator();
            }

            if (!performing.MoveNext())
            {
                performing.Dispose();
                performing = null;
                continue;
            }

            if (performing.Current is { } problem)
            {
                End(SolutionOutcome.StepFailed, $"step {StepName(stepIndex)} did not work: {problem}");
            }

            return;
        }
    }

    private string NotPassedReport() => context is null
        ? $"level {LevelIndex} did not open within {TimeLimit.ToString(CultureInfo.InvariantCulture)} s"
        : $"level {LevelIndex} did not pass within {TimeLimit.ToString(CultureInfo.InvariantCulture)} s; the last step done was {(stepIndex < 0 ? "none" : StepName(stepIndex))}";

    private string StepName(int index) =>
        $"{(index + 1).ToString(CultureInfo.InvariantCulture)} ({steps[index].Origin}) '{steps[index].Description}'";

    private void End(SolutionOutcome outcome, string report)
    {
        Outcome = outcome;
        Report = report;
        performing?.Dispose();
        performing = null;
    }
}
