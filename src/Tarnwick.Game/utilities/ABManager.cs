namespace Tarnwick;

/// <summary>
/// Keeps the loaded asset bundles by lower-case name and loads their dependencies as the platform manifest lists
/// them. A request for a bundle already loaded is answered true at once, and one for a bundle being loaded waits for
/// that load; a bundle that failed to load is not kept, so a later request tries again. Main thread only.
/// </summary>
public sealed class ABManager : MonoSingle<ABManager>
{
    public const string PLATFORM = "Android";

    public readonly Dictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);

    /// <summary>The loader used without one given; an <see cref="ABSteamingAssetsAsyncLoader"/> on this object when not configured.</summary>
    public ABLoader? localLoader;

    public AssetBundleManifest? localManifest;

    private readonly Dictionary<string, Task<AssetBundle?>> loading = new(StringComparer.Ordinal);

    /// <summary>Completes once the manifest has been read (or found missing).</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    public override void Initialization() => Ready = LoadManifest();

    public AssetBundle? GetAssetBundle(string abName) => assetBundles.GetValueOrDefault(abName.ToLowerInvariant());

    public Task LoadAssetBundleFormLocal(string abName, Action<bool>? callback) => LoadAssetBundleFormLocal(localLoader!, abName, callback);

    /// <summary>Loads a bundle and, first, starts loading what it depends on; <paramref name="callback"/> learns whether the bundle is loaded.</summary>
    public async Task LoadAssetBundleFormLocal(ABLoader loader, string abName, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var name = abName.ToLowerInvariant();
        if (assetBundles.ContainsKey(name))
        {
            callback?.Invoke(true);
            return;
        }

        if (loading.TryGetValue(name, out var pending))
        {
            callback?.Invoke(await new WebRequestAwaiter<AssetBundle?>(pending) is not null);
            return;
        }

        foreach (var dependency in localManifest?.GetAllDependencies(name) ?? [])
        {
            _ = LoadAssetBundleFormLocal(loader, dependency, null);
        }

        var load = loader.Load(name);
        loading[name] = load;
        var bundle = await new WebRequestAwaiter<AssetBundle?>(load);
        loading.Remove(name);
        if (bundle is not null)
        {
            assetBundles[name] = bundle;
        }

        callback?.Invoke(bundle is not null);
    }

    /// <summary>Unloads the bundle kept under exactly <paramref name="abName"/> (no lower-casing).</summary>
    public void UnloadAssetBundle(string abName, bool unloadAllObjects)
    {
        if (assetBundles.Remove(abName, out var bundle))
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    public void UnloadAll(bool unloadAllObjects)
    {
        foreach (var bundle in assetBundles.Values)
        {
            bundle.Unload(unloadAllObjects);
        }

        assetBundles.Clear();
    }

    private async Task LoadManifest()
    {
        localLoader ??= GameObject.AddComponent<ABSteamingAssetsAsyncLoader>();
        var master = await localLoader.Load(PLATFORM);
        if (master?.LoadText(AssetBundleManifest.AssetName) is not { } text)
        {
            Logger.Error("未找到本地总包");
            return;
        }

        try
        {
            localManifest = AssetBundleManifest.Parse(text);
        }
        catch (InvalidDataException broken)
        {
            Logger.Error("本地总包的依赖清单无法读取: ", broken.Message);
        }
    }
}
