using Tarnwick.App;
using Tarnwick.App.Diagnostics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.flow;

/// <summary>
/// The game as the host starts it, on the real content: a world, the framework with the form templates, the form
/// helpers and groups, over a preference file in a temporary folder that outlives <see cref="Launch"/>, so a second
/// launch sees what the first one saved. The game's singletons are reset per launch and warnings are recorded.
/// </summary>
internal sealed class StartupFixture : IDisposable
{
    public const double FrameSeconds = 1d / 64d;

    private readonly string data = Directory.CreateTempSubdirectory("tarnwick-flow-data-").FullName;
    private readonly Action<string> previousSink = AppLog.Sink;
    private AssetDatabase? assets;

    public StartupFixture() => AppLog.Sink = Warnings.Add;

    public List<string> Warnings { get; } = [];

    public World World { get; private set; } = null!;

    public AppFramework Framework { get; private set; } = null!;

    public PreferenceStore Store { get; private set; } = null!;

    /// <summary>The forms asked for in this launch, in order.</summary>
    public RecordingFormLoader Forms { get; private set; } = null!;

    public TemplateLibrary Templates { get; private set; } = null!;

    public bool AtHome => Framework.ProcedureManager.CurrentProcedure is ProcedureHome;

    /// <summary>Starts the game afresh on the saved data, up to entering the launch procedure.</summary>
    public void Launch(INetworkState network)
    {
        Prepare(network);
        GameProcedures.Start(Framework.ProcedureManager);
    }

    /// <summary>Everything the host sets up, without starting the procedures.</summary>
    public void Prepare(INetworkState network)
    {
        ResetGame();
        DeviceNetwork.Current = network;
        World = new World();
        GameRuntime.World = World;
        assets?.Dispose();
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        Store = new PreferenceStore(data, Warnings.Add);
        Framework = new AppFramework(World, assets, Store, new InlineWork());
        Templates = CreateTemplates(assets);
        Framework.UseTemplates(Templates);
        World.AddSystem(new AudioSystem(new SilentAudioDevice()));
        World.AddSystem(new LayoutSystem());
        World.AddSystem(new AppFrameDriver(Framework));
        GameFramework.Install(Framework, Store);
        SettingNodeBase.ReloadAll();
        Forms = new RecordingFormLoader(Framework.UIManager.Loader);
        Framework.UIManager.Loader = Forms;
        UIFormHelper.Configure(Framework.UIManager);
        Framework.UIManager.AddUIGroups(UIGroupDefinition.Standard);
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after the given number.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            World.RunFrame(FrameSeconds);
        }

        return condition();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(FrameSeconds);
        }
    }

    /// <summary>The names of the open forms, back to front.</summary>
    public List<string> OpenForms() =>
        [.. Framework.UIManager.GetAllLoadedUIForms().Select(form => Path.GetFileNameWithoutExtension(form.UIFormAssetName))];

    /// <summary>The application quits, as at the end of a launch.</summary>
    public void Quit() => GameFramework.Shutdown();

    public void Dispose()
    {
        LeaveWorld();
        AppLog.Sink = previousSink;
        DeviceNetwork.Current = new InterfaceNetworkState();
        assets?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static TemplateLibrary CreateTemplates(AssetDatabase assets)
    {
        var kinds = AssetKinds.CreateDefault();
        var clips = new ClipLibrary(assets);
        var sounds = new AudioClipLibrary(assets);
        kinds.Register("sound", (_, path) => sounds.Load(path));
        kinds.Register("clip", (_, path) => clips.LoadClip(ClipContentKind.NameOf(path)));
        kinds.Register("controller", (_, path) => clips.LoadController(ClipContentKind.ControllerNameOf(path)));
        var registry = new ComponentRegistry([typeof(Component).Assembly, typeof(AppFramework).Assembly, typeof(ProcedureLaunch).Assembly]);
        return new TemplateLibrary(assets, registry, kinds);
    }

    /// <summary>Destroys the singletons' holder, so none of them stays subscribed to the quit of a later test.</summary>
    private void LeaveWorld()
    {
        if (World?.Find(MonoSingle<DelayGame>.HolderName) is { } holder)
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
