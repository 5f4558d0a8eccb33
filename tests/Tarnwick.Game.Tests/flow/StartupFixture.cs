using Tarnwick.App;
using Tarnwick.App.Resources;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Tests.flow;

/// <summary>
/// The game started by <see cref="GameBootstrap"/>, as the executable starts it, on the real content and a headless
/// platform (fixed frames, scripted input, silent audio, asset reads on the calling thread), over a preference file in
/// a temporary folder that outlives <see cref="Launch"/>, so a second launch sees what the first one saved. The game's
/// singletons are reset per launch and warnings are recorded.
/// </summary>
internal sealed class StartupFixture : IDisposable
{
    public const double FrameSeconds = 1d / 64d;

    private readonly TempFolder data = new("tarnwick-flow-data-");
    private readonly LogCapture log = new();
    private AssetDatabase? assets;

    /// <summary>What the engine, the framework and the game logged so far.</summary>
    public IReadOnlyList<string> Warnings => log.Messages;

    /// <summary>The game as the executable starts it.</summary>
    public GameBootstrap Game { get; private set; } = null!;

    public World World => Game.World;

    public AppFramework Framework => Game.Framework;

    /// <summary>The pointer and key input of the game's event system.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Taps and drags through <see cref="Input"/>, a frame of the game per press, move and release.</summary>
    public Finger Finger => new(World, Input, () => Game.Run(1));

    /// <summary>How often the game asked the host to quit.</summary>
    public int QuitRequests { get; private set; }

    public PreferenceStore Store { get; private set; } = null!;

    /// <summary>The forms asked for in this launch, in order.</summary>
    public RecordingFormLoader Forms { get; private set; } = null!;

    public TemplateLibrary Templates { get; private set; } = null!;

    public AssetDatabase Assets => assets!;

    public bool AtHome => Framework.ProcedureManager.CurrentProcedure is ProcedureHome;

    /// <summary>Starts the game afresh on the saved data, up to entering the launch procedure.</summary>
    public void Launch(INetworkState network, int? level = null, bool testScreen = false, bool stepped = false)
    {
        Prepare(network, level, testScreen, stepped);
        Game.Start();
    }

    /// <summary>
    /// Everything the host sets up, without starting the procedures: the game's own wiring, on a headless platform;
    /// with <paramref name="loadAhead"/> the start's templates load on a worker from here, as the windowed game's do.
    /// </summary>
    public void Prepare(INetworkState network, int? level = null, bool testScreen = false, bool stepped = false, bool loadAhead = false)
    {
        ResetGame();
        DeviceNetwork.Current = network;
        assets?.Dispose();
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        Store = new PreferenceStore(data.Root, EngineLog.Warn);
        Templates = GameContent.CreateLibrary(assets);
        var platform = new GamePlatform(new HeadlessBackend(frameSeconds: FrameSeconds), Input, new SilentAudioDevice(), () => QuitRequests++);
        Game = GameBootstrap.Create(platform, new GameStartOptions(assets, Templates, Store)
        {
            Level = level,
            TestScreen = testScreen,
            AssetReads = stepped ? null : new InlineBackgroundWork(),
            Stepped = stepped,
            SimulatedAds = stepped,
            LoadedAhead = loadAhead ? StartupTemplates.LoadAhead(Templates) : null,
        });
        SettingNodeBase.ReloadAll();
        Forms = new RecordingFormLoader(Framework.UIManager.Loader);
        Framework.UIManager.Loader = Forms;
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after the given number.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Game.Run(1);
        }

        return condition();
    }

    public void RunFrames(int count)
    {
        Game.Run(count);
    }

    /// <summary>The names of the open forms, back to front.</summary>
    public List<string> OpenForms() =>
        [.. Framework.UIManager.GetAllLoadedUIForms().Select(form => Path.GetFileNameWithoutExtension(form.UIFormAssetName))];

    /// <summary>The application quits, as at the end of a launch.</summary>
    public void Quit() => Game.Shutdown();

    public void Dispose()
    {
        // The analytics lines still on their way to the data folder, which goes next.
        Game?.Online.Journal.Flush();
        LeaveWorld();
        log.Dispose();
        DeviceNetwork.Current = new InterfaceNetworkState();
        assets?.Dispose();
        data.Dispose();
    }

    /// <summary>Destroys the singletons' holder, so none of them stays subscribed to the quit of a later test.</summary>
    private void LeaveWorld()
    {
        if (Game?.World.Find(MonoSingle<DelayGame>.HolderName) is { } holder)
        {
            EngineObject.DestroyImmediate(holder);
        }

        TimeUtil.ResetInstance();
    }

    private void ResetGame()
    {
        LeaveWorld();
        EventManager.ResetInstance();
        DelayGame.ResetInstance();
        GameLevelManager.ResetInstance();
        AudioManager.ResetInstance();
        SocialEventsHelper.ResetInstance();
        AdManager.ResetInstance();
        NativeEventHandler.ResetInstance();
        Track.ResetInstance();
        InternalAdManager.ResetInstance();
        RemoteConfigManager.ResetInstance();
        UIFormBaseLogic.logicStack.Clear();
    }
}
