/*
 * Runs a whole game whose data folder has been replaced by a file, and checks how the player
 * learns that saving fails. One test blocks saves after the home screen is reached, the other
 * between preparing and starting the game. Dispose undoes the swap before it disposes the game.
 */
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.screens;

public sealed class SaveFailureNoticeTests : IDisposable
{
    /// <summary>Enough frames for the start-up tasks on worker threads to finish, however slow the machine.</summary>
    private const int StartUpFrames = 1_000_000;

    private readonly StartupFixture game = new();

    private string? blockedFolder;

    public void Dispose()
    {
        // Null means that the test ended before saves were blocked, so there is nothing to
        // restore.
        if (blockedFolder is not null)
        {
            // The analytics lines still on their way would make the data folder again in its place.
            game.Game.Online.Journal.Flush();
            // The file has to go first, because a directory cannot be moved onto a path that is
            // already taken.
            File.Delete(blockedFolder);
            Directory.Move(blockedFolder + ".away", blockedFolder);
        }

        game.Dispose();
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_in_a_toast_and_play_goes_on_with_the_change_kept()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.True(game.RunUntil(() => game.AtHome, StartUpFrames), string.Join("\n", game.Warnings));
        game.RunFrames(120);
        BlockSaves();

        PlayerPrefs.LIGHT.Value += 5;
        game.RunFrames(2);

        Assert.Contains(UIFormMessageLogic.FormName, game.OpenForms());
        var toast = UIFormHelper.GetUIFormLogic<UIFormMessageLogic>()!.txt_message!.text;
        Assert.Equal("Progress cannot be saved.", toast);
        Assert.Contains(game.Warnings, warning => warning.Contains("could not save", StringComparison.Ordinal));
        // The first toast must be gone before the next change, or the later check could not tell
        // an old toast from a second one.
        Assert.True(game.RunUntil(() => !game.OpenForms().Contains(UIFormMessageLogic.FormName), 1_000));

        PlayerPrefs.LIGHT.Value += 5;
        game.RunFrames(2);

        Assert.DoesNotContain(UIFormMessageLogic.FormName, game.OpenForms());
        // The failed write leaves the change marked as unsaved, so it is not taken for stored.
        Assert.True(game.Store.HasUnsavedChanges);
    }

    [Fact]
    public void A_save_that_fails_during_start_up_is_told_once_the_first_screens_are_up()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        BlockSaves();
        game.Game.Start();
        game.RunFrames(1);
        Assert.DoesNotContain(UIFormMessageLogic.FormName, game.OpenForms());

        Assert.True(game.RunUntil(() => game.OpenForms().Contains(UIFormMessageLogic.FormName), StartUpFrames), string.Join("\n", game.Warnings));
        // No frame runs after the toast is first seen, so the home screen must already be up at
        // that moment.
        Assert.True(game.AtHome);
    }

    /// <summary>A file where the data folder was: every save fails, even for a user who may write anywhere.</summary>
    private void BlockSaves()
    {
        blockedFolder = Path.GetDirectoryName(game.Store.FilePath)!;
        Directory.Move(blockedFolder, blockedFolder + ".away");
        File.WriteAllText(blockedFolder, "not a folder");
    }
}
