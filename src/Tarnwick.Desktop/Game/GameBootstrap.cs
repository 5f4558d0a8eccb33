using Tarnwick.App;
using Tarnwick.App.Resources;
using Tarnwick.App.UI;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Desktop.Game;

/// <summary>
/// Starts the real game in a world whose engine systems are in place: the application framework with forms from the
/// content templates (its frame driver after the input system), the game's world and framework, the form helpers
/// and the UI groups back to front, the services' build settings, the simulated ad network, and the procedure machine at the launch procedure. <see cref="Shutdown"/> is the
/// application quitting: the game's last writes, the framework's shutdown, and the save.
/// </summary>
public sealed class GameBootstrap
{
    private static readonly string[] StartupForms = ["UIForm_BackGround", "UIForm_Splash"];

    private readonly PreferenceStore preferences;
    private readonly IDisposable adNetwork;
    private bool shutDown;

    private GameBootstrap(AppFramework framework, PreferenceStore preferences, IDisposable adNetwork)
    {
        Framework = framework;
        this.preferences = preferences;
        this.adNetwork = adNetwork;
    }

    public AppFramework Framework { get; }

    /// <param name="world">The world, with its input system already added.</param>
    /// <param name="quit">What quitting means for the host (the game asks for it from its message boxes).</param>
    /// <param name="adPreset">The simulated ad network's preset in place of the ad settings' own, or null.</param>
    public static GameBootstrap Start(World world, AssetDatabase assets, TemplateLibrary templates, PreferenceStore preferences, Action quit, string? adPreset = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(quit);
        var framework = new AppFramework(world, assets, preferences);
        framework.UseTemplates(templates);
        world.AddSystem(new AppFrameDriver(framework));
        GameRuntime.World = world;
        GameFramework.Install(framework, preferences);
        UIFormHelper.Configure(framework.UIManager);
        framework.UIManager.AddUIGroups(UIGroupDefinition.Standard);
        AppExit.SetHandler(quit);
        Track.Inst().AppKey = ServiceSettings.Load(assets).AnalyticsAppKey;
        var adNetwork = AdSimulatorHost.Install(world, framework, assets, adPreset);
        GameProcedures.Start(framework.ProcedureManager);
        return new GameBootstrap(framework, preferences, adNetwork);
    }

    /// <summary>
    /// Loads the templates of the first forms (background and splash) on a worker thread while the window opens, so
    /// that the splash shows without waiting for the first, cold template load. Problems are reported when the forms
    /// open, as without the preload; the library's lock keeps the worker and the main thread apart.
    /// </summary>
    public static void PreloadStartupForms(TemplateLibrary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                foreach (var form in StartupForms)
                {
                    templates.Load(AssetNameMapper.ToContentPath(UIFormHelper.GetUIFormAssetName(form)));
                }
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                EngineLog.Warn($"the start-up forms could not be loaded ahead: {failure.Message}");
            }
        });
    }

    /// <summary>The application quits; a second call does nothing.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        AppExit.SetHandler(null);
        GameFramework.Shutdown();
        adNetwork.Dispose();
        preferences.Save();
    }
}
