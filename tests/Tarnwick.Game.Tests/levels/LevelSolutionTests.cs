/*
 * Plays scripted solutions against the real game session and checks how each attempt ends. Play
 * starts a script on a level by its number, runs the session until the player is done and returns
 * it with its outcome and report. The first test goes through the whole level list with the
 * solution files from the game's assets; the second uses small scripts on level 1 to pin down the
 * wording of the reports.
 */
using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.levels;

/// <summary>Every level of the shipped list is passed by its solution and not by its wrong moves.</summary>
public sealed class LevelSolutionTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Every_level_passes_by_its_solution_and_never_by_its_wrong_moves()
    {
        var levels = GameLevelManager.Inst().LevelList;
        Assert.NotEmpty(levels);
        // Faults are collected and reported together at the end, so one broken level does not hide
        // those after it.
        var faults = new List<string>();
        for (var index = 1; index <= levels.Count; index++)
        {
            LevelSolution solution;
            try
            {
                // Level numbers start at 1 while the list starts at 0. A file that cannot be
                // parsed is noted, and the level is not played.
                solution = LevelSolution.Load(session.Game.Assets, levels[index - 1]!.Name);
            }
            catch (SolutionFormatException broken)
            {
                faults.Add(broken.Message);
                continue;
            }

            var played = Play(index, solution.Steps, solution.TimeLimit);
            if (played.Outcome != SolutionOutcome.Passed)
            {
                faults.Add($"{solution.File}: {played.Report}");
            }

            foreach (var wrong in solution.WrongMoves)
            {
                var tried = Play(index, wrong, solution.TimeLimit);
                // Wrong moves must all be carried out and still leave the level unpassed. A script
                // that ends in StepFailed is a fault as well, since its moves were not played to
                // the end.
                if (tried.Outcome != SolutionOutcome.NotPassed)
                {
                    faults.Add($"{solution.File}: a wrong-move script ended {tried.Outcome}: {tried.Report}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_script_that_misses_reports_the_step_and_why()
    {
        var covered = LevelSolution.Parse("type: tarnwick-solution\nversion: 1\nsteps:\n  - { tap: Cloud }\n", "covered.yaml");
        var missing = LevelSolution.Parse("type: tarnwick-solution\nversion: 1\nsteps:\n  - { wait: 0.5 }\n  - { tap: Sheep_9 }\n", "missing.yaml");
        var idle = LevelSolution.Parse("type: tarnwick-solution\nversion: 1\ntimeLimit: 2\nsteps:\n  - { tap: Sheep_2 }\n", "idle.yaml");

        var onCloud = Play(1, covered.Steps, 5f);
        var onNothing = Play(1, missing.Steps, 5f);
        var wrong = Play(1, idle.Steps, idle.TimeLimit);

        Assert.Equal(SolutionOutcome.StepFailed, onCloud.Outcome);
        // The report goes on with the coordinates of the point, which are left out of the
        // comparison.
        Assert.StartsWith("step 1 (covered.yaml:4) 'tap Cloud' did not work: the point (", onCloud.Report);
        Assert.Equal("step 2 (missing.yaml:5) 'tap Sheep_9' did not work: the level has no object 'Sheep_9'", onNothing.Report);
        // The tap itself works but does not pass the level, so the attempt ends at the file's own
        // limit of 2 s.
        Assert.Equal("level 1 did not pass within 2 s; the last step done was 1 (idle.yaml:5) 'tap Sheep_2'", wrong.Report);
    }

    private SolutionPlayer Play(int index, IReadOnlyList<SolutionStep> script, float timeLimit)
    {
        var player = SolutionPlayer.Play(session.Game.World, session.Game.Input, index, script, timeLimit);
        // If the session stops before the player is done, the test fails here and no unfinished
        // outcome is returned.
        Assert.True(session.RunUntil(() => player.IsDone));
        // A further second passes before the next script starts in the same session.
        session.RunSeconds(1);
        return player;
    }
}
