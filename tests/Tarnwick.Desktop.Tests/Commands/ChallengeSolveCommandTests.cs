/*
 * Runs the challenge solve command in process with string writers in place of the console, then
 * checks the exit code together with what was written. Results are expected on the first writer
 * and reasons for failure on the second.
 */
using Tarnwick.Desktop.Commands;

namespace Tarnwick.Desktop.Tests.Commands;

public class ChallengeSolveCommandTests
{
    [Fact]
    public void Reports_the_winnable_share_and_the_free_cards_per_tap_of_a_board()
    {
        var output = new StringWriter();

        var code = ChallengeSolveCommand.Run(["challenges/guide.yaml", "--deals", "20", "--seed", "3"], output, new StringWriter());

        Assert.Equal(ExitCodes.Success, code);
        // The shares are fixed at 100.0 and 0.0, but the cards per tap are matched only by their
        // two-decimal form, so a change in that average does not fail the test.
        Assert.Matches(@"^challenges/guide\.yaml: cards 9, kinds 3, deals 20: winnable 100\.0 %, undecided 0\.0 %, free cards per tap \d+\.\d\d$", output.ToString().Trim());
    }

    /// <summary>
    /// Values after the message are gathered into args, so the first row runs the command with no
    /// arguments. Faults in the command line give the Usage code; a board that cannot be loaded or
    /// is no challenge gives Failure.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Usage, "needs a board")]
    [InlineData(ExitCodes.Usage, "'--deals' needs a whole number of at least 1", "challenges/guide.yaml", "--deals", "0")]
    [InlineData(ExitCodes.Usage, "unexpected argument 'more'", "challenges/guide.yaml", "more")]
    [InlineData(ExitCodes.Failure, "'UIForm_Challenge' is no challenge: its root has no ChallengeRandom", "forms/UIForm_Challenge.yaml", "--deals", "1")]
    [InlineData(ExitCodes.Failure, "could not be loaded", "challenges/none.yaml")]
    public void Bad_arguments_and_boards_that_are_no_challenge_fail_with_the_reason(int expected, string message, params string[] args)
    {
        var error = new StringWriter();

        Assert.Equal(expected, ChallengeSolveCommand.Run(args, new StringWriter(), error));
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }
}
