using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// The desktop's online services, wired from the build settings (<see cref="OnlineSettings"/>): the one HTTP client,
/// the source of remote configuration, the analytics journal with its optional collector, the promotion backend with
/// its icon cache, and the update download into the data folder. An address that is not an absolute http(s) address
/// is reported and left out, so the game runs as without it. <see cref="Dispose"/> stops the collector's rounds,
/// waits for the journal's lines to reach their file and closes the client.
/// </summary>
public sealed class OnlineServices : IDisposable
{
    public const string AnalyticsFolder = "analytics";

    /// <summary>The promotion icons' cache, under the data folder.</summary>
    public static readonly string PromotionCacheFolder = Path.Combine("cache", "promotion");

    private OnlineServices(OnlineSettings settings, GameHttpClient client, AnalyticsJournal journal, AnalyticsUploader? uploader)
    {
        Settings = settings;
        Client = client;
        Journal = journal;
        Uploader = uploader;
    }

    public OnlineSettings Settings { get; }

    public GameHttpClient Client { get; }

    public AnalyticsJournal Journal { get; }

    /// <summary>The collector's delivery; null when no collector is configured.</summary>
    public AnalyticsUploader? Uploader { get; }

    /// <summary>Reads the settings and installs the services into the game's singletons; the collector's rounds start at once.</summary>
    public static OnlineServices Install(AssetDatabase assets, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        var settings = OnlineSettings.Load(assets);
        var client = new GameHttpClient(settings.HttpTimeout, settings.HttpMaxBytes);
        RemoteConfigManager.Inst().Source = RemoteSource(settings, client, assets.ContentRoot);

        var analytics = Path.Combine(dataFolder, AnalyticsFolder);
        var collector = Address(settings.AnalyticsCollectorAddress, "analyticsCollectorAddress");
        var outbox = collector is null ? null : new AnalyticsOutbox(analytics, settings.AnalyticsQueueMaxBytes);
        var journal = new AnalyticsJournal(analytics, settings.AnalyticsFileMaxBytes, outbox);
        Track.Inst().MobileAnalytics = new JournalMobileAnalytics(journal);
        Track.Inst().CloudAnalytics = new JournalCloudAnalytics(journal);
        SocialEventsHelper.Inst().EventLogger = new JournalSocialEventLogger(journal);
        var uploader = collector is null ? null : new AnalyticsUploader(client, collector, outbox!);
        uploader?.Start();
        InternalAdManager.Inst().CacheFolder = Path.Combine(dataFolder, PromotionCacheFolder);
        InternalAdManager.Inst().Backend = PromotionSource(settings, client, assets.ContentRoot);
        var installer = InstallAPK.Inst();
        installer.Client = client;
        installer.DataFolder = dataFolder;
        installer.MaxBytes = settings.UpdateMaxBytes;
        installer.Timeout = TimeSpan.FromSeconds(settings.UpdateTimeoutSeconds);
        return new OnlineServices(settings, client, journal, uploader);
    }

    public void Dispose()
    {
        Uploader?.Stop();
        Journal.Flush();
        Client.Dispose();
    }

    /// <summary>The address in a setting, or null when it is empty or not an absolute http(s) address (reported).</summary>
    internal static Uri? Address(string text, string setting)
    {
        if (text.Length == 0)
        {
            return null;
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && GameHttpClient.IsWebAddress(address))
        {
            return address;
        }

        Logger.Warn("服务地址无效, 只接受 http 或 https 地址: ", setting, text);
        return null;
    }

    private static PromotionBackend PromotionSource(OnlineSettings settings, GameHttpClient client, string contentRoot)
    {
        if (Address(settings.PromotionAddress, "promotionAddress") is { } address)
        {
            return PromotionBackend.FromAddress(client, address);
        }

        return settings.PromotionFolder.Length == 0
            ? PromotionBackend.None(client)
            : PromotionBackend.FromFolder(client, Path.Combine(contentRoot, settings.PromotionFolder));
    }

    private static RemoteConfigSource RemoteSource(OnlineSettings settings, GameHttpClient client, string contentRoot)
    {
        if (Address(settings.RemoteConfigAddress, "remoteConfigAddress") is { } address)
        {
            return RemoteConfigSource.FromAddress(client, address);
        }

        return settings.RemoteConfigFile.Length == 0
            ? RemoteConfigSource.None
            : RemoteConfigSource.FromFile(Path.Combine(contentRoot, settings.RemoteConfigFile), settings.HttpMaxBytes);
    }
}
