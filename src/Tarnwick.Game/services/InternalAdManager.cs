using System.Collections;
using System.Reflection;
using System.Text.Json;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

/// <summary>
/// Promotes the maker's other apps. <see cref="Setup"/> takes the cached configuration and app list from the
/// preference store at once (their icons from the cache folder), then refreshes them from the <see cref="Backend"/>
/// in the background: the configuration on every start, the app list only when the backend's version has grown.
/// Failed reads are reported and tried again after 5 s of wall-clock time, without end. An app is offered once its
/// icon is loaded; the draw is weighted and keeps its choice for the configured seconds.
/// <para>A detail document whose icon path leaves the storage root, is absolute or names a scheme other than https
/// is refused with a warning, as is a document with fields of the wrong kind. A malformed cache is deleted and the
/// list is fetched again.</para>
/// <para>Backend replies are handed to the main thread; everything else runs there.</para>
/// </summary>
public sealed partial class InternalAdManager : Single<InternalAdManager>
{
    public const string ROOT_NAME = "InternalAd";
    public const string VersionCodeKey = "InternalAd.VersionCode";
    public const string AppConfigKey = "InternalAd.AppConfig";
    public const string AppDetailListKey = "InternalAd.AppDetailList";
    public const string ShowCondition = "show";
    public const string LevelProgressCondition = "level_progress";
    public const float RetrySeconds = 5f;

    public readonly Dictionary<string, Func<bool>> ready = new(StringComparer.Ordinal);

    public string packageName = NativeAPI.PackageName;
    public int currentVersion = -1;
    public AppConfig appConfig = new();
    public List<AppDetail> appDetailList = [];
    public AppDetail? lastGetDetail;
    public float lastGetDetailTime = -1f;

    /// <summary>Where the documents and icons come from; set by the host before <see cref="Setup"/>.</summary>
    public PromotionBackend? Backend { get; set; }

    /// <summary>The folder of the cached icons, under the data folder; set by the host before <see cref="Setup"/>.</summary>
    public string CacheFolder { get; set; } = string.Empty;

    /// <summary>This app's version name, checked against the configuration's blocked versions.</summary>
    public string VersionName { get; set; } = VersionNameOf(Assembly.GetEntryAssembly()?.GetName().Version);

    /// <summary>Schedules a retry after wall-clock seconds; <see cref="Delay.Add"/> in the game.</summary>
    internal Action<Action, float> Retry { get; set; } = Delay.Add;

    internal Random Random { get; set; } = Random.Shared;

    public override void Setup()
    {
        ReadCache();
        CheckAppDetailImage();
        GetOrCreateConfig(null);
        CheckAppDetailVersion();
        ready[ShowCondition] = () => !appConfig.blockVersionList.Contains(VersionName) && appConfig.showAd;
        ready[LevelProgressCondition] = () => ProjectSetting.AD_INTERSTITIAL_AFTER_LEVEL.Value < PlayerPrefs.LEVEL_PROGRESS.Value;
    }

    /// <summary>True when the conditions not waived hold and some app can be offered.</summary>
    public bool HasDetail(string[] ignores) => ConditionsHold(ignores) && Eligible().Any();

    /// <summary>
    /// An app drawn by weight among those that can be offered, or null. Within the configured seconds after a draw,
    /// the same app comes back while it stays ready.
    /// </summary>
    public AppDetail? GetRandomDetail(string[] ignores)
    {
        if (!ConditionsHold(ignores))
        {
            return null;
        }

        var now = (float)GameRuntime.World.Time.FixedTime;
        if (lastGetDetailTime >= 0 && lastGetDetail is { } last && now - lastGetDetailTime < appConfig.offsetTime && last.IsReady())
        {
            return last;
        }

        var candidates = Eligible().ToList();
        var total = candidates.Sum(app => Math.Max(app.weight, 0));
        var r = total > 0 ? Random.Next(total) : 0;
        var sum = 0;
        foreach (var app in candidates)
        {
            sum += Math.Max(app.weight, 0);
            if (sum >= r + 1)
            {
                lastGetDetail = app;
                lastGetDetailTime = now;
                return app;
            }
        }

        return null;
    }

    internal static string VersionNameOf(Version? version) =>
        version is null ? string.Empty : version.Build >= 0 ? $"{version.Major}.{version.Minor}.{version.Build}" : $"{version.Major}.{version.Minor}";

    internal PromotionBackend RequireBackend() => Backend ?? throw new InvalidOperationException("InternalAdManager.Backend is set by the host before Setup");

    internal string RequireCacheFolder() =>
        CacheFolder.Length > 0 ? CacheFolder : throw new InvalidOperationException("InternalAdManager.CacheFolder is set by the host before Setup");

    private bool ConditionsHold(string[] ignores)
    {
        ArgumentNullException.ThrowIfNull(ignores);
        return ready.All(condition => ignores.Contains(condition.Key) || condition.Value());
    }

    private IEnumerable<AppDetail> Eligible() =>
        appDetailList.Where(app => (appConfig.adsList.Count == 0 || appConfig.adsList.Contains(app.packageName)) && app.IsReady());

    private void ReadCache()
    {
        var settings = GameFramework.Setting;
        try
        {
            currentVersion = settings.HasSetting(VersionCodeKey) ? settings.GetInt(VersionCodeKey, -1) : -1;
            if (settings.HasSetting(AppConfigKey))
            {
                appConfig = PromotionCacheJson.ReadConfig(settings.GetString(AppConfigKey));
            }

            if (settings.HasSetting(AppDetailListKey))
            {
                appDetailList = PromotionCacheJson.ReadApps(settings.GetString(AppDetailListKey));
            }
        }
        catch (Exception malformed) when (malformed is JsonException or InvalidDataException)
        {
            Logger.Warn("内推缓存损坏, 已删除: ", malformed.Message);
            settings.RemoveSetting(VersionCodeKey);
            settings.RemoveSetting(AppConfigKey);
            settings.RemoveSetting(AppDetailListKey);

            // Without its list the cached version means nothing: the next check fetches the list again.
            currentVersion = -1;
        }
    }

    private void GetOrCreateConfig(Action? completeAction) =>
        Read(PromotionBackend.ConfigPath, "AppConfig 获取失败, 准备重试...", () => GetOrCreateConfig(completeAction), collection =>
        {
            var mine = PromotionDocument.Documents(collection).FirstOrDefault(document => document.TryGetProperty("packageName", out var name) && name.ValueKind == JsonValueKind.String && name.GetString() == packageName);
            if (mine.ValueKind == JsonValueKind.Object)
            {
                var config = new AppConfig();
                config.Read(mine);
                appConfig = config;
                GameFramework.Setting.SetString(AppConfigKey, PromotionCacheJson.Write(appConfig));
                GameFramework.Setting.Save();
            }

            completeAction?.Invoke();
        });

    private void CheckAppDetailVersion() =>
        Read(PromotionBackend.AdPath, "AppDetailVersion 获取内推信息失败, 尝试重新获取", CheckAppDetailVersion, ad =>
        {
            var version = PromotionDocument.Int(ad.RootElement, "ver_code", -1);
            if (currentVersion < version)
            {
                UpdateAppDetailList(() =>
                {
                    currentVersion = version;
                    GameFramework.Setting.SetInt(VersionCodeKey, version);
                    GameFramework.Setting.Save();
                });
            }
            else
            {
                CheckAppDetailImage();
            }
        });

    private void UpdateAppDetailList(Action? completeAction) =>
        Read(PromotionBackend.DetailPath, "AppDetailList 更新失败, 准备重试...", () => UpdateAppDetailList(completeAction), collection =>
        {
            var documents = PromotionDocument.Documents(collection).ToList();
            foreach (var app in appDetailList)
            {
                app.Release();
            }

            appDetailList.Clear();
            foreach (var document in documents)
            {
                if (Accept(document) is { } app && app.packageName != packageName)
                {
                    appDetailList.Add(app);
                }
            }

            GameFramework.Setting.SetString(AppDetailListKey, PromotionCacheJson.Write(appDetailList));
            GameFramework.Setting.Save();
            completeAction?.Invoke();
            CheckAppDetailImage();
        });

    /// <summary>The app of a detail document, or null (with a warning) when the document is refused.</summary>
    private static AppDetail? Accept(JsonElement document)
    {
        AppDetail app;
        try
        {
            app = AppDetail.Read(document);
        }
        catch (InvalidDataException bad)
        {
            Logger.Warn("内推应用文档无效, 已忽略: ", bad.Message, document.GetRawText());
            return null;
        }

        if (PromotionBackend.CheckStoragePath(app.iconUrl) is { } problem)
        {
            Logger.Warn("内推应用图标路径无效, 已忽略: ", app.packageName, app.iconUrl, problem);
            return null;
        }

        return app;
    }

    /// <summary>Starts a routine that checks the icon of one shown, allowed app per frame, in list order.</summary>
    private void CheckAppDetailImage()
    {
        var apps = appDetailList.Where(app => app.show && (appConfig.adsList.Count == 0 || appConfig.adsList.Contains(app.packageName))).ToList();
        DelayGame.Inst().StartRoutine(CheckImages(apps));
    }

    private static IEnumerator CheckImages(List<AppDetail> apps)
    {
        foreach (var app in apps)
        {
            app.CheckImage();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Reads a document off the main thread and handles it on the main thread; a failure is reported and <paramref name="retry"/> runs after 5 s of wall-clock time.</summary>
    private void Read(string path, string failureMessage, Action retry, Action<JsonDocument> handle)
    {
        RequireBackend().ReadAsync(path).ContinueWith(
            read => DelayGame.Add(() => Handle(read, failureMessage, retry, handle), 0),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void Handle(Task<byte[]> read, string failureMessage, Action retry, Action<JsonDocument> handle)
    {
        string? error = read.IsCompletedSuccessfully ? null : read.Exception?.InnerException?.Message ?? "cancelled";
        if (error is null)
        {
            try
            {
                using var document = PromotionDocument.Parse(read.Result);
                handle(document);
                return;
            }
            catch (InvalidDataException bad)
            {
                error = bad.Message;
            }
        }

        Logger.Warn(failureMessage, read.Status, error);
        Retry(retry, RetrySeconds);
    }
}
