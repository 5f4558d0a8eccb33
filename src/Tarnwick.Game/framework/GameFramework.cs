using Tarnwick.App;
using Tarnwick.App.Events;
using Tarnwick.App.Settings;

namespace Tarnwick;

/// <summary>
/// The application framework the game runs in. The host installs it once at start-up, after setting
/// <see cref="GameRuntime.World"/> and before anything of the game uses it, and calls <see cref="Shutdown"/> when the
/// application quits; tests install a fresh one per test. Main thread only.
/// </summary>
public static class GameFramework
{
    private static AppFramework? framework;

    /// <summary>Raised by <see cref="Shutdown"/> before the framework shuts down, for the game's last writes.</summary>
    public static event Action? ApplicationQuit;

    public static AppFramework Framework =>
        framework ?? throw new InvalidOperationException("the game has no application framework yet: GameFramework.Install is called by the host at start-up");

    public static bool HasFramework => framework is not null;

    public static EventPool Event => Framework.EventPool;

    public static SettingManager Setting => Framework.SettingManager;

    /// <summary>
    /// Uses the framework from now on. Quit listeners of an earlier framework are dropped: they belong to the game
    /// that ran on it.
    /// </summary>
    public static void Install(AppFramework appFramework)
    {
        framework = appFramework ?? throw new ArgumentNullException(nameof(appFramework));
        ApplicationQuit = null;
    }

    /// <summary>The application quits: <see cref="ApplicationQuit"/> runs, then the framework shuts down and saves the settings.</summary>
    public static void Shutdown()
    {
        var quitting = Framework;
        ApplicationQuit?.Invoke();
        quitting.Shutdown();
    }
}
