using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// Tells the player, once the game is at home, when the saved progress did not load as it was: a save of a newer
/// version kept aside, a damaged save kept aside, or damaged entries reset. The texts have English stand-ins, since a
/// damaged installation may lack its texts too.
/// </summary>
internal static class SaveProblemNotice
{
    public const string NewerVersionKey = "UIForm.MsgBox.SaveNewerVersion";
    public const string DamagedKey = "UIForm.MsgBox.SaveDamaged";
    public const string RepairedKey = "UIForm.MsgBox.SaveRepaired";
    public const string OkKey = "UIForm.MsgBox.OK";

    public const string NewerVersionText =
        "Your progress was saved by a newer version of Tarnwick Puzzles. It has been kept safe, untouched, and this "
        + "version starts afresh. Install the newer version to carry on where you left off.";

    public const string DamagedText =
        "Your saved progress was damaged and could not be read. A copy has been kept, and the game starts afresh.";

    public const string RepairedText =
        "Part of your saved progress was damaged and has been reset. Everything else is kept.";

    /// <summary>Opens the message box about the store's file when it did not load as it was; false when there is nothing to tell.</summary>
    public static bool ShowIfAny(PreferenceStore? store)
    {
        var (key, english) = store?.LoadKind switch
        {
            PreferenceLoadKind.NewerVersion => (NewerVersionKey, NewerVersionText),
            PreferenceLoadKind.Damaged => (DamagedKey, DamagedText),
            PreferenceLoadKind.Repaired => (RepairedKey, RepairedText),
            _ => (null, null),
        };
        if (key is null)
        {
            return false;
        }

        Logger.Warn("存档未能原样读取: ", store!.LoadKind, store.KeptAsidePath);
        return StartupMessageBox.Open(StartupMessageBox.Text(key, english!), StartupMessageBox.Text(OkKey, "OK"), (Action)StartupMessageBox.Close);
    }
}
