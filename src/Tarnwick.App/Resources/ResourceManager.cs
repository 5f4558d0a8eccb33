using System.Collections.Concurrent;
using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Assets;

namespace Tarnwick.App.Resources;

/// <summary>
/// Asynchronous access to the game's assets by asset name (see <see cref="AssetNameMapper"/>). Reads run in the
/// background through the <see cref="AssetDatabase"/>; their callbacks run on the main thread during
/// <see cref="Update"/>, which the framework calls each frame, in the order the requests were made. An asset's class
/// picks its reader: text (string), bytes and sprites are built in, others (templates) are added with
/// <see cref="SetReader{T}"/>. Requests and readers are main-thread only.
/// </summary>
public sealed class ResourceManager
{
    private readonly AssetDatabase database;
    private readonly IBackgroundWork background;
    private readonly Dictionary<Type, Func<string, object>> readers = [];
    private readonly ConcurrentQueue<Action> completions = new();
    private volatile HashSet<string>? index;

    public ResourceManager(AssetDatabase database, IBackgroundWork? background = null)
    {
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.background = background ?? new SerialBackgroundWork();
        SetReader(database.LoadText);
        SetReader(database.LoadBytes);
        SetReader(database.LoadSprite);
    }

    /// <summary>Where the reads run; other preparation off the main thread may queue there too.</summary>
    public IBackgroundWork Background => background;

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

    /// <summary>Runs the callbacks of finished work; one that throws is reported and the rest still run.</summary>
    public void Update()
    {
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
