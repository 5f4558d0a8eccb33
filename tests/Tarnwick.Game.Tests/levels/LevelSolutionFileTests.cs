/*
 * Checks how solution files are parsed, without playing them. Files are given as text with a
 * made-up file name, which comes back in step origins and error messages as "name:line". One test
 * reads a file with several kinds of step, one feeds in broken files and compares the reported
 * fault, and the last covers the registry that maps step names to step kinds.
 */
namespace Tarnwick.Game.Tests.levels;

/// <summary>Reading solution files: the steps they hold, and what a broken one reports.</summary>
public sealed class LevelSolutionFileTests
{
    private const string Head = "type: tarnwick-solution\nversion: 1\n";

    [Fact]
    public void A_file_gives_its_steps_time_limit_and_wrong_moves()
    {
        var solution = LevelSolution.Parse(
            Head + "timeLimit: 12\nsteps:\n  - { drag: Ball, onto: Puppy }\n  - { drag: Ball, to: [10, -20], frames: 5 }\n  - { pinch: Whale, scale: 0.4 }\n  - { rotate: Card, degrees: 180 }\n  - { wait: 1.5 }\n  - { tap: Door }\nwrongMoves:\n  - [ { tap: Cat } ]\n",
            "good.yaml");

        Assert.Equal(12f, solution.TimeLimit);
        Assert.Equal(
            ["drag Ball onto Puppy", "drag Ball to (10, -20)", "pinch Whale by 0.4", "rotate Card by 180°", "wait 1.5 s", "tap Door"],
            solution.Steps.Select(step => step.Description));
        Assert.Equal("good.yaml:5", solution.Steps[0].Origin);
        Assert.Equal(["tap Cat"], solution.WrongMoves.Single().Select(step => step.Description));
        // A drag onto another object names both of them, the dragged one first.
        Assert.Equal(["Ball", "Puppy"], solution.Steps[0].ObjectPaths);
    }

    [Theory]
    [InlineData("steps:\n  - { tap: Door }\n", "bad.yaml:1: the file's type is not 'tarnwick-solution'")]
    [InlineData(Head + "steps: []\n", "bad.yaml:3: the solution has no steps")]
    [InlineData(Head + "steps:\n  - { jump: Door }\n", "bad.yaml:4: the step names no known kind (drag, flat, hold, pinch, rotate, shake, tap, tilt, type, volume, ")]
    [InlineData(Head + "steps:\n  - { tap: Door, speed: 3 }\n", "bad.yaml:4: 'tap' has no argument 'speed'")]
    [InlineData(Head + "steps:\n  - { drag: Ball }\n", "bad.yaml:4: 'drag' needs either 'onto: OBJECT' or 'to: [x, y]'")]
    [InlineData(Head + "steps:\n  - { drag: Ball, to: [1] }\n", "bad.yaml:4: 'to' needs a point [x, y]")]
    [InlineData(Head + "steps:\n  - { pinch: Whale, scale: -1 }\n", "bad.yaml:4: 'scale' needs a number above 0")]
    [InlineData(Head + "steps:\n  - { wait: soon }\n", "bad.yaml:4: 'wait' needs a number, not 'soon'")]
    [InlineData(Head + "timeLimit: 0\nsteps:\n  - { tap: Door }\n", "bad.yaml:1: 'timeLimit' needs a number of seconds above 0, not '0'")]
    [InlineData(Head + "step:\n  - { tap: Door }\n", "bad.yaml:3: unknown key 'step' (type, version, timeLimit, steps, wrongMoves)")]
    public void A_broken_file_names_its_line_and_fault(string text, string message) =>
        Assert.StartsWith(message, Assert.Throws<SolutionFormatException>(() => LevelSolution.Parse(text, "bad.yaml")).Message, StringComparison.Ordinal);

    [Fact]
    public void New_step_kinds_register_by_name_once()
    {
        SolutionSteps.Register("test-kind", () => new WaitStep());

        Assert.Contains("test-kind", SolutionSteps.Names);
        // "tap" is already taken, and registering a name again throws instead of replacing the
        // existing kind.
        Assert.Throws<InvalidOperationException>(() => SolutionSteps.Register("tap", () => new WaitStep()));
    }
}
