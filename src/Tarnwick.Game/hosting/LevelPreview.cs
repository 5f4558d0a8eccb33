using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// A level template shown on its own for its author: the application framework's UI root fits the window as in the
/// game, and a copy of the template lives under it, so lengths convert by the same UI scale as in a level; the delay
/// runner, the receiver of device input and the device stand-ins run, so its puzzle components work as in a level;
/// nothing of the game's flow runs. The copy is rebuilt when hot reload reports that its template changed; a broken edit keeps
/// the last good copy on screen and logs what is wrong.
/// </summary>
public sealed class LevelPreview
{
    private readonly World world;
    private readonly TemplateLibrary templates;
    private readonly AppFramework framework;

    /// <summary>Shows the template at once; throws ContentLoadException for broken content.</summary>
    public LevelPreview(World world, AssetDatabase assets, TemplateLibrary templates, PreferenceStore preferences, ISystemOpener opener, string templatePath)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.templates = templates ?? throw new ArgumentNullException(nameof(templates));
        ArgumentException.ThrowIfNullOrWhiteSpace(templatePath);
        TemplatePath = templatePath;
        framework = new AppFramework(world, assets, preferences);
        GameRuntime.World = world;
        GameFramework.Install(framework);
        SettingHelper.Install(framework, preferences);
        DelayGame.Inst();
        NativeEventHandler.Inst();

        // A preview has no screens: an address that cannot be opened is only named in the log.
        DeviceStandIns.Install(world, templates, assets, opener, static _ => { });
        Level = Build();
    }

    public string TemplatePath { get; }

    /// <summary>The copy of the template on screen.</summary>
    public GameObject Level { get; private set; }

    public void OnTemplatesReloaded(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (!paths.Contains(TemplatePath))
        {
            return;
        }

        try
        {
            var rebuilt = Build();
            EngineObject.Destroy(Level);
            Level = rebuilt;
        }
        catch (ContentLoadException broken)
        {
            EngineLog.Warn($"{TemplatePath} was not reloaded: {broken.Message}");
        }
    }

    private GameObject Build() => world.Instantiate(templates.Get(TemplatePath), framework.UIManager.Root.Transform);
}
