namespace Tarnwick.Engine.Content;

/// <summary>
/// Watches the content folder for changed template files (hot reload). File events arrive on a background thread
/// and are only recorded; <see cref="Poll"/>, called by the main thread once per frame, raises
/// <see cref="TemplateChanged"/> there with the path relative to the content folder, once per burst of writes.
/// </summary>
public sealed class TemplateWatcher : IDisposable
{
    public static readonly TimeSpan DefaultQuietPeriod = TimeSpan.FromMilliseconds(250);

    private readonly string contentRoot;
    private readonly ChangeDebouncer debouncer;
    private readonly FileSystemWatcher? watcher;
    private readonly List<string> settled = [];

    /// <param name="contentRoot">The absolute path of the content folder.</param>
    /// <param name="startWatching">False for a watcher that only takes reported changes (tests).</param>
    public TemplateWatcher(string contentRoot, TimeProvider? clock = null, TimeSpan? quietPeriod = null, bool startWatching = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        this.contentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        debouncer = new ChangeDebouncer(clock ?? TimeProvider.System, quietPeriod ?? DefaultQuietPeriod);
        if (startWatching)
        {
            watcher = new FileSystemWatcher(this.contentRoot, "*.yaml")
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
            };
            watcher.Changed += (_, e) => Report(e.FullPath);
            watcher.Created += (_, e) => Report(e.FullPath);
            watcher.Renamed += (_, e) => Report(e.FullPath);
            watcher.EnableRaisingEvents = true;
        }
    }

    /// <summary>Raised by <see cref="Poll"/> on the polling thread with a template's path ("templates/gallery/button.yaml").</summary>
    public event Action<string>? TemplateChanged;

    /// <summary>Records a changed file; files outside the content folder and other than .yaml are ignored.</summary>
    public void Report(string fullPath)
    {
        var full = Path.GetFullPath(fullPath);
        if (full.StartsWith(contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && full.EndsWith(".yaml", StringComparison.Ordinal))
        {
            debouncer.Notify(Path.GetRelativePath(contentRoot, full).Replace(Path.DirectorySeparatorChar, '/'));
        }
    }

    /// <summary>Raises <see cref="TemplateChanged"/> for each template whose writes have settled.</summary>
    public void Poll()
    {
        settled.Clear();
        debouncer.TakeSettled(settled);
        foreach (var path in settled)
        {
            TemplateChanged?.Invoke(path);
        }
    }

    public void Dispose() => watcher?.Dispose();
}
