using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>
/// Shows a demonstration scene (the demo picture or the UI gallery) copied from one template, and rebuilds it when
/// hot reload reports that the template, or one it uses, changed. A broken edit keeps the scene on screen and logs
/// what is wrong, so the author can fix the file and save again.
/// </summary>
public sealed class DemoSession
{
    private readonly World world;
    private readonly TemplateLibrary templates;

    /// <summary>Builds the scene at once; throws ContentLoadException for broken content.</summary>
    public DemoSession(World world, TemplateLibrary templates, string templatePath)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.templates = templates ?? throw new ArgumentNullException(nameof(templates));
        ArgumentException.ThrowIfNullOrWhiteSpace(templatePath);
        TemplatePath = templatePath;
        Scene = Build();
    }

    /// <summary>The template the scene is copied from, as a path under the content folder.</summary>
    public string TemplatePath { get; }

    public GameObject Scene { get; private set; }

    public void OnTemplatesReloaded(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (!paths.Contains(TemplatePath))
        {
            return;
        }

        GameObject rebuilt;
        try
        {
            rebuilt = Build();
        }
        catch (ContentLoadException broken)
        {
            EngineLog.Warn($"{TemplatePath} was not reloaded: {broken.Message}");
            return;
        }

        EngineObject.Destroy(Scene);
        Scene = rebuilt;
    }

    private GameObject Build() => world.Instantiate(templates.Get(TemplatePath));
}
