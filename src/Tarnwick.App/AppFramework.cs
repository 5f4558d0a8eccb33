using Tarnwick.App.Events;
using Tarnwick.App.Localization;
using Tarnwick.App.Procedures;
using Tarnwick.App.Resources;
using Tarnwick.App.Settings;
using Tarnwick.App.Sound;
using Tarnwick.App.UI;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Text;

namespace Tarnwick.App;

/// <summary>
/// The application framework of one world: event pool, resources, procedures, forms, localization, sound groups and
/// settings. <see cref="Update"/> runs once per frame, before the game's components (see <see cref="AppFrameDriver"/>),
/// in this order: finished asset loads (their callbacks), queued events, the current procedure, the open forms.
/// Main-thread only, except where a module says otherwise.
/// </summary>
public sealed class AppFramework
{
    private readonly World world;

    public AppFramework(World world, AssetDatabase assets, PreferenceStore preferences, IBackgroundWork? background = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(preferences);
        this.world = world;
        EventPool = new EventPool();
        ResourceManager = new ResourceManager(assets, background);
        ProcedureManager = new ProcedureManager();
        UIManager = new UIManager(world, new ResourceFormAssetLoader(ResourceManager));
        LocalizationManager = new LocalizationManager(ResourceManager, EventPool);
        SoundManager = new SoundManager();
        SoundManager.AddSoundGroup(SoundManager.MusicGroupName);
        SoundManager.AddSoundGroup(SoundManager.SoundGroupName);
        SettingManager = new SettingManager(new PreferenceSettingHelper(preferences));
    }

    public EventPool EventPool { get; }

    public ResourceManager ResourceManager { get; }

    public ProcedureManager ProcedureManager { get; }

    public UIManager UIManager { get; }

    public LocalizationManager LocalizationManager { get; }

    public SoundManager SoundManager { get; }

    public SettingManager SettingManager { get; }

    /// <summary>
    /// Forms (assets of class <see cref="GameObject"/>) load from the YAML templates of <paramref name="templates"/>;
    /// a template with problems fails the form's load with all of them in the message. The loader thread also compiles
    /// what the template's animations will bind, so the form's first copy does not.
    /// </summary>
    public void UseTemplates(TemplateLibrary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ResourceManager.SetReader(path =>
        {
            var template = templates.Get(path);
            Animation.WarmClips(template);
            return template;
        });
    }

    /// <summary>How long a frame's asset callbacks may run once <see cref="PrepareOpenings"/> spreads the openings.</summary>
    public static readonly TimeSpan OpeningCallbackBudget = TimeSpan.FromMilliseconds(0.5);

    /// <summary>
    /// New forms (and whatever else asks, such as a level copy) get their pictures rasterised on the resource worker and
    /// uploaded through <paramref name="uploads"/> a slice a frame before they are first drawn, and the asset callbacks
    /// of one frame stop once they have run for <see cref="OpeningCallbackBudget"/>, so an opening's loads are spread
    /// over frames. The glyph atlas's first page goes up blank from now on, in the quiet frames of start-up, so the
    /// first screen with texts waits only for its glyphs' rows.
    /// </summary>
    public void PrepareOpenings(ITextureUploads uploads)
    {
        ArgumentNullException.ThrowIfNull(uploads);
        UIManager.Preparation = new OpeningPreparation(ResourceManager.Background, uploads);
        ResourceManager.CallbackBudget = OpeningCallbackBudget;
        if (world.GetSystem<TextSystem>() is { } text)
        {
            uploads.Enqueue(text.Engine.Atlas.FirstPage());
        }
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        ResourceManager.Update();
        EventPool.Update();
        ProcedureManager.Update(elapseSeconds, realElapseSeconds);
        UIManager.Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Leaves the current procedure, closes every form and saves the settings.</summary>
    public void Shutdown()
    {
        ProcedureManager.Shutdown();
        UIManager.Shutdown();
        SettingManager.Save();
    }
}
