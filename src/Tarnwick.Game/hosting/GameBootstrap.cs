using Tarnwick.App;
using Tarnwick.App.Resources;
using Tarnwick.App.UI;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// The real game on a host's platform. <see cref="Create"/> starts the logger's preparation and the first reading of
/// the network interfaces on workers, builds the world with its engine systems, the application framework with forms from the content templates (prepared before they are first drawn when the backend uploads
/// textures ahead; its frame driver after the input system; in step mode the
/// start-up workers' clock before it), the game's world and framework, the form helpers (a form that cannot open shows
/// the <see cref="DamagedFilesNotice"/>) and the UI groups back to front, the simulated device and the native bridge's
/// addresses, reads the services' build settings, installs the online services and, when the options ask for it, the
/// simulated ad network;
/// <see cref="Start"/> enters the launch procedure and queues what the options ask for at home (a level, the developer
/// screen, a solution to play); <see cref="Run"/>
/// runs the frames on the platform's backend. <see cref="Shutdown"/> is the application quitting: the game's last
/// writes, the framework's shutdown, and the save.
/// </summary>
public sealed class GameBootstrap
{
    private readonly GameStartOptions options;
    private readonly GameHost host;
    private readonly IDisposable? adNetwork;
    private readonly SaveFailureNotice saveFailureNotice;
    private bool shutDown;

    private GameBootstrap(World world, AppFramework framework, GamePlatform platform, GameStartOptions options, OnlineServices online, IDisposable? adNetwork)
    {
        Online = online;
        this.adNetwork = adNetwork;
        World = world;
        Framework = framework;
        this.options = options;
        host = new GameHost(world, platform.Backend);
        saveFailureNotice = SaveFailureNotice.Add(world, framework, options.Preferences);
    }

    public World World { get; }

    public AppFramework Framework { get; }

    public PreferenceStore Preferences => options.Preferences;

    /// <summary>The online services, as the build settings configure them.</summary>
    public OnlineServices Online { get; }

    /// <summary>The solution being played at the options' request, or null.</summary>
    public SolutionRun? Solution { get; private set; }

    /// <summary>Starts the game: <see cref="Create"/>, then <see cref="Start"/>.</summary>
    public static GameBootstrap Launch(GamePlatform platform, GameStartOptions options)
    {
        var game = Create(platform, options);
        game.Start();
        return game;
    }

    /// <summary>Everything the game runs on, wired up; no procedure has started yet and no frame has run.</summary>
    public static GameBootstrap Create(GamePlatform platform, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(options);
        Logger.PrepareAhead();
        (DeviceNetwork.Current as InterfaceNetworkState)?.ReadAhead();
        var world = GameWorld.Create(platform.Input, platform.Audio, options.Assets, options.SafeArea);
        var assetReads = options.AssetReads ?? (options.Stepped ? new InlineBackgroundWork() : null);
        var framework = new AppFramework(world, options.Assets, options.Preferences, assetReads);
        framework.UseTemplates(options.Templates);
        if (platform.Backend.TextureUploads is { } uploads)
        {
            framework.PrepareOpenings(uploads);
        }

        WorkerSteps.Stepped = options.Stepped;
        if (options.Stepped)
        {
            world.AddSystem(new WorkerStepSystem());
        }

        world.AddSystem(new AppFrameDriver(framework));
        GameRuntime.World = world;
        StartupContent.FindLoadedAhead = options.LoadedAhead is { } ahead ? ahead.Find : null;
        GameFramework.Install(framework);
        SettingHelper.Install(framework, options.Preferences);
        UIFormHelper.Configure(framework.UIManager);
        framework.UIManager.OpenUIFormFailed += (form, problem) => DamagedFilesNotice.Show(world, form, problem);
        framework.UIManager.AddUIGroups(UIGroupConfig.UI_GROUPS);
        world.AddSystem(new LevelNumberKeys(framework.UIManager));
        world.AddSystem(new UIBackKey(framework.UIManager));
        world.AddSystem(new UIKeyboardFocus(framework.UIManager, GameContent.LoadPart(options.Templates, UIKeyboardFocus.RingTemplate, "the keyboard focus shows without its ring")));
        world.AddSystem(new UIScreenSlides(framework.UIManager));
        MotionPreference.DesktopReducesMotion = options.DesktopReducesMotion;
        AppExit.SetHandler(platform.Quit);
        SharePlatform.Configure(platform.Capture, platform.Clipboard, Path.GetDirectoryName(options.Preferences.FilePath) ?? string.Empty);
        Track.Inst().AppKey = ServiceSettings.Load(options.Assets).AnalyticsAppKey;
        DeviceStandIns.Install(world, options.Templates, options.Assets, platform.Opener, DeviceStandIns.ShowInMessageToast);
        MechanicsDebugOverlay.Install(world, options.DebugDraw);
        var online = OnlineServices.Install(options.Assets, Path.GetDirectoryName(options.Preferences.FilePath)!);
        AdManager.Inst().CrossPromotion = new InternalAdCrossPromotion();
        var adNetwork = options.SimulatedAds ? AdSimulatorHost.Install(world, framework, options.Assets, options.AdPreset, options.Stepped) : null;
        return new GameBootstrap(world, framework, platform, options, online, adNetwork);
    }

    /// <summary>Enters the launch procedure; once home is reached, the level and the developer screen the options ask for open, or every level in turn.</summary>
    public void Start()
    {
        GameProcedures.Start(Framework.ProcedureManager);
        HomeStartActions.Add(World, Framework, options.Preferences, options.Level, options.Challenge, options.TestScreen);
        if (options.OpenLevels)
        {
            LevelSweep.Add(World, Framework);
        }

        if (options.Solution is { } solution)
        {
            Solution = SolutionRun.Add(World, Framework, options.Assets, solution.Input, solution.Level, solution.Linger);
        }
    }

    /// <summary>Runs frames until the backend asks to close (the game quitting does) or <paramref name="maxFrames"/> have run; answers the frames run.</summary>
    public int Run(int? maxFrames = null) => host.Run(maxFrames);

    /// <summary>The application quits; a second call does nothing.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        WorkerSteps.Stepped = false;
        AppExit.SetHandler(null);
        saveFailureNotice.StopListening();
        GameFramework.Shutdown();
        Online.Dispose();
        adNetwork?.Dispose();
        options.Preferences.Save();
    }
}
