using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Hot reload in the frame: at the start of each frame it polls the watcher, drops every changed template (and the
/// templates using it) from the library and raises <see cref="Reloaded"/> with the dropped paths, so whoever shows a
/// level or screen built from one of them can rebuild it from <see cref="TemplateLibrary.Load"/>.
/// </summary>
public sealed class TemplateReloadSystem : EngineSystem
{
    private readonly TemplateWatcher watcher;
    private readonly TemplateLibrary library;

    public TemplateReloadSystem(TemplateWatcher watcher, TemplateLibrary library)
    {
        this.watcher = watcher ?? throw new ArgumentNullException(nameof(watcher));
        this.library = library ?? throw new ArgumentNullException(nameof(library));
        watcher.TemplateChanged += OnTemplateChanged;
    }

    /// <summary>The templates dropped because of one changed file (the file first); raised on the main thread.</summary>
    public event Action<IReadOnlyList<string>>? Reloaded;

    public override void OnInput(World world) => watcher.Poll();

    private void OnTemplateChanged(string path)
    {
        var dropped = library.Forget(path);
        Reloaded?.Invoke(dropped.Count > 0 ? dropped : [path]);
    }
}
