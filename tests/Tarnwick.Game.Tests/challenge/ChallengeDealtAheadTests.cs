/*
 * Compares a challenge board opened with background preparation against one opened without it,
 * driving the worker queue with RunAll and the game with fixture.Run. Prepared builds a fixture
 * and installs the preparation on the UI manager, so it has to run before the board is opened.
 * Each test then alternates one worker run and one frame until the board has what the test waits
 * for, or until ten frames have passed.
 */
using Tarnwick.App.UI;
using Tarnwick.Engine.UI;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.challenge;

/// <summary>
/// With openings prepared (as in a window), the board's challenge is dealt, checked and copied on the worker and placed
/// from a later frame: the same deal as dealt at the open, no taps taken before it is placed, and a copy made for a
/// challenge replaced meanwhile dropped.
/// </summary>
public sealed class ChallengeDealtAheadTests
{
    private readonly ManualBackgroundWork worker = new();

    [Fact]
    public void The_guide_dealt_ahead_is_the_deal_of_the_same_seed_placed_in_a_later_frame_while_the_board_takes_no_taps()
    {
        // Both fixtures seed the static ChallengeBase.Random with 7, and disposing one sets it to
        // Random.Shared. The first must therefore be disposed before the second is built, or the
        // second deal would lose its seed.
        Dictionary<string, int> dealtAtOpen;
        using (var unprepared = new ChallengeFixture())
        {
            dealtAtOpen = KindsByCard(unprepared.Open());
        }

        using var fixture = Prepared();
        UIFormHelper.OpenUIForm<UIFormChallengeLogic>(null);
        var seenWaiting = false;
        for (var frame = 0; frame < 10 && UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>()?.currentChallenge is null; frame++)
        {
            if (UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>() is { } waiting)
            {
                // Checked before the worker runs in each pass, so the state with a form but no
                // challenge is caught.
                seenWaiting = true;
                Assert.False(waiting.GetComponent<CanvasGroup>()!.blocksRaycasts);
            }

            worker.RunAll();
            fixture.Run(1);
        }

        Assert.True(seenWaiting);
        Assert.Equal(dealtAtOpen, KindsByCard(fixture.Board));
        Assert.True(fixture.Board.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guide_copy_made_for_a_board_replaced_since_is_not_placed_and_the_board_takes_taps(bool resetFirst)
    {
        using var fixture = Prepared();
        UIFormHelper.OpenUIForm<UIFormChallengeLogic>(null);
        for (var frame = 0; frame < 10 && UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>() is null; frame++)
        {
            worker.RunAll();
            fixture.Run(1);
        }

        // The loop stopped as soon as the form existed, with no challenge on it yet, so the spawn
        // below overtakes the guide.
        var board = fixture.Board;
        Assert.Null(board.currentChallenge);
        if (resetFirst)
        {
            board.ResetChallenge();
        }

        board.SpawnChallenge(ChallengeFixture.Template(1, ChallengeFixture.Row("AAA")));
        for (var frame = 0; frame < 10; frame++)
        {
            worker.RunAll();
            fixture.Run(1);
        }

        Assert.Equal("HandMade", board.currentChallenge!.Name);
        // Destroyed children can still be listed, hence the filter.
        Assert.Single(board.challengeContent!.Transform.Children, child => !child.GameObject.IsDestroyed);
        Assert.True(board.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    private static Dictionary<string, int> KindsByCard(UIFormChallengeLogic board) =>
        board.currentChallenge!.list.ToDictionary(card => card.target.Name, card => card.type);

    private ChallengeFixture Prepared()
    {
        var fixture = new ChallengeFixture();
        GameFramework.Framework.UIManager.Preparation = new OpeningPreparation(worker, new EverythingUploaded());
        return fixture;
    }
}
