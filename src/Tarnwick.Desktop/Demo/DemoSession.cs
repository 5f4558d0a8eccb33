using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>
/// Shows the demonstration scene and rebuilds it when hot reload reports that its template, or one it uses, changed.
/// A broken edit keeps the scene on screen and logs what is wrong, so the author can fix the file and save again.
/// </summary>
public sealed class DemoSession
{
    private readonly World world;
    private readonly TemplateLibrary templates;

    public DemoSession(World world, TemplateLibrary templates)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.templates = templates ?? throw new ArgumentNullException(nameof(templates));
        Scene = DemoScene.Build(world, templates);
    }

    public GameObject Scene { get; private set; }

    public void OnTemplatesReloaded(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (!paths.Contains(DemoScene.TemplatePath))
        {
            return;
        }

        GameObject rebuilt;
        try
        {
            rebuilt = DemoScene.Build(world, templates);
        }
        catch (ContentLoadException broken)
        {
            EngineLog.Warn($"{DemoScene.TemplatePath} was not reloaded: {broken.Message}");
            return;
        }

        EngineObject.Destroy(Scene);
        Scene = rebuilt;
    }
}
