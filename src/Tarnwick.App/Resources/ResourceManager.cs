using System.Collections.Concurrent;
using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Assets;

namespace Tarnwick.App.Resources;

/// <summary>
/// Asynchronous access to the game's assets by asset name (see <see cref="AssetNameMapper"/>). Reads run in the
/// background through the <see cref="AssetDatabase"/>; their callbacks run on the main thread during
/// <see cref="Update"/>, which the framework calls each frame, in the order the requests were made (within the
/// frame's <see cref="CallbackBudget"/> when one is set). An asset's class picks its reader: text (string), bytes and
/// sprites are built in, others (templates) are added with <see cref="SetReader{T}"/>. Requests and readers are
/// main-thread only.
/// </summary>
public sealed class ResourceManager
{
    private readonly AssetDatabase database;
    private readonly IBackgroundWork background;
    private readonly Dictionary<Type, Func<string, object>> readers = [];
    private readonly ConcurrentQueue<Action> completions = new();
    private readonly TimeProvider clock;
    private volatile HashSet<string>? index;

    /// <param name="database">Where the assets are read.</param>
    /// <param name="background">Where the reads run; by default one loader thread.</param>
    /// <param name="clock">What <see cref="CallbackBudget"/> is measured with; by default the system's clock.</param>
    public ResourceManager(AssetDatabase database, IBackgroundWork? background = null, TimeProvider? clock = null)
    {
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.background = background ?? new SerialBackgroundWork();
        this.clock = clock ?? TimeProvider.System;
        SetReader(database.LoadText);
        SetReader(database.LoadBytes);
        SetReader(database.LoadSprite);
    }

    /// <summary>Where the reads run; other preparation off the main thread may queue there too.</summary>
    public IBackgroundWork Background => background;

    /// <summary>
    /// How long one <see cref="Update"/> may run callbacks: once they have taken that long, the rest wait for the next
    /// frame, in their order (at least one runs each frame). Null, the default, runs every callback that is ready, so
    /// that a stepped run reaches the same state in the same frame every time; a window sets it, so that start-up's
    /// chain of loads is spread over frames instead of landing in one.
    /// </summary>
    public TimeSpan? CallbackBudget { get; set; }

    /// <summary>True once <see cref="InitResources"/> has listed the content folder.</summary>
    public bool IsInitialized => index is not null;

    /// <summary>Sets how assets of class T are read from a content path; the reader runs in the background.</summary>
    public void SetReader<T>(Func<string, T> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        readers[typeof(T)] = read;
    }

    /// <summary>
    /// Lists every file of the content folder in the background, then calls <paramref name="onComplete"/> on the main
    /// thread. A folder that cannot be listed is reported, and the callback still comes; <see cref="HasAsset"/> then
    /// asks the disk.
    /// </summary>
    public void InitResources(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        background.Run(() =>
        {
            index = ListContent();
            completions.Enqueue(onComplete);
        });
    }

    /// <summary>Whether the asset exists; from the content listing once resources are initialised.</summary>
    public bool HasAsset(string assetName)
    {
        try
        {
            var path = AssetPath.Check(AssetNameMapper.ToContentPath(assetName));
            return index is { } listed ? listed.Contains(path) : database.Exists(path);
        }
        catch (AssetLoadException)
        {
            return false;
        }
    }

    /// <summary>
    /// Loads an asset of class T in the background; <paramref name="onSuccess"/> (asset name, asset) or
    /// <paramref name="onFailure"/> (asset name, what went wrong) follows on the main thread. Without a failure
    /// callback a failure is logged as a warning.
    /// </summary>
    public void LoadAsset<T>(string assetName, Action<string, T> onSuccess, Action<string, string>? onFailure = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(onSuccess);
        var fail = onFailure ?? ((name, message) => AppLog.Warn($"cannot load asset '{name}': {message}"));
        readers.TryGetValue(typeof(T), out var read);
        background.Run(() => completions.Enqueue(Read(assetName, read, onSuccess, fail)));
    }

    /// <summary>
    /// Runs the callbacks of finished work, those queued meanwhile too, within the <see cref="CallbackBudget"/>; one
    /// that throws is reported and the rest still run.
    /// </summary>
    public void Update()
    {
        var start = clock.GetTimestamp();
        while (completions.TryDequeue(out var completion))
        {
            try
            {
                completion();
            }
            catch (Exception exception)
            {
                AppLog.Error($"an asset callback failed: {exception}");
            }

            if (CallbackBudget is { } budget && clock.GetElapsedTime(start) >= budget)
            {
                return;
            }
        }
    }

    private static Action Read<T>(string assetName, Func<string, object>? read, Action<string, T> onSuccess, Action<string, string> onFailure)
        where T : class
    {
        if (read is null)
        {
            return () => onFailure(assetName, $"there is no reader for assets of class {typeof(T).Name}");
        }

        try
        {
            var asset = (T)read(AssetPath.Check(AssetNameMapper.ToContentPath(assetName)));
            return () => onSuccess(assetName, asset);
        }
        catch (Exception exception)
        {
            return () => onFailure(assetName, exception.Message);
        }
    }

    private HashSet<string>? ListContent()
    {
        try
        {
            var root = database.ContentRoot;
            return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'))
                .ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            AppLog.Error($"cannot list the content folder '{database.ContentRoot}': {exception.Message}");
            return null;
        }
    }
}
