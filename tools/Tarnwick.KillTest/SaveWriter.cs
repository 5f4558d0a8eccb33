using System.Globalization;
using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.KillTest;

/// <summary>
/// The child process of a kill: holds the data folder as the game does, then sets <see cref="PlayerPrefs.LIGHT"/> to
/// 1, 2, 3… and <see cref="PlayerPrefs.GIFT_TIME"/> to a thousand times that, each through its setting node (which
/// saves), and prints each value after both saves returned, until it is killed.
/// </summary>
public static class SaveWriter
{
    public const string Mode = "--writer";
    public const string LightKey = "player_prefs.light";
    public const string GiftTimeKey = "player_prefs.gift_time";

    public static void Run(string folder, TextWriter committed)
    {
        using var dataLock = DataFolderLock.Acquire(folder);
        var store = new PreferenceStore(folder);
        var framework = new AppFramework(new World(), new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory)), store);
        GameFramework.Install(framework);
        SettingHelper.Install(framework, store);
        for (var value = store.GetInt(LightKey, 0) + 1; ; value++)
        {
            PlayerPrefs.LIGHT.Value = value;
            PlayerPrefs.GIFT_TIME.Value = value * 1000L;
            framework.EventPool.Update();
            committed.WriteLine(value.ToString(CultureInfo.InvariantCulture));
            committed.Flush();
        }
    }
}
