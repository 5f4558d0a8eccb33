/*
 * Checks that DataFolderLock.Acquire gives a data folder to one holder at a time and refuses a
 * link under the lock file's name. Each test works inside its own TempFolder.
 */
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder root = new("tarnwick-lock-");

    public void Dispose() => root.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_folder_is_told_the_game_is_running_and_the_first_keeps_its_lock()
    {
        // Nothing creates this folder beforehand, so Acquire has to.
        var folder = Path.Combine(root.Root, "data");
        using var first = DataFolderLock.Acquire(folder);

        var second = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder));

        Assert.Equal($"the game is already running: another copy is using the data folder {folder}", second.Message);
        // Trying again shows that the refused attempt did not release the first holder's lock.
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder));
        // Frees the folder for the next line; the using statement disposes the lock once more at
        // the end.
        first.Dispose();
        using var after = DataFolderLock.Acquire(folder);
    }

    [Fact]
    public void A_link_under_the_lock_name_is_refused_and_never_followed()
    {
        var target = Path.Combine(root.Root, "target");
        File.WriteAllText(target, "untouched");
        File.CreateSymbolicLink(Path.Combine(root.Root, DataFolderLock.FileName), target);

        var refused = Assert.Throws<IOException>(() => DataFolderLock.Acquire(root.Root));

        Assert.Contains("is not a plain file", refused.Message, StringComparison.Ordinal);
        // Opening the link for writing could have emptied or changed its target.
        Assert.Equal("untouched", File.ReadAllText(target));
    }
}
