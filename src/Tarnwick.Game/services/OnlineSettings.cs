using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// Where the online services reach and how much they take, from the build settings file. Every address is empty by
/// default, so the game runs offline: remote configuration keeps the stored values, analytics stay in their local
/// file, and cross-promotion reads the catalogue shipped in the content folder. A number that is missing, not a
/// number or not positive takes its default.
/// </summary>
public sealed record OnlineSettings
{
    public static readonly OnlineSettings Defaults = new();

    /// <summary>Seconds a request may take.</summary>
    public double HttpTimeoutSeconds { get; init; } = 10;

    /// <summary>The most bytes a document or an icon may have.</summary>
    public long HttpMaxBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>An http(s) address of the remote configuration document; empty for none.</summary>
    public string RemoteConfigAddress { get; init; } = string.Empty;

    /// <summary>A file holding the remote configuration document (relative to the content folder); empty for none.</summary>
    public string RemoteConfigFile { get; init; } = string.Empty;

    /// <summary>An http(s) address that receives the analytics lines in batches; empty for none.</summary>
    public string AnalyticsCollectorAddress { get; init; } = string.Empty;

    /// <summary>The size at which the analytics file is set aside and a new one started.</summary>
    public long AnalyticsFileMaxBytes { get; init; } = 1024 * 1024;

    /// <summary>The most bytes of lines waiting for the collector; the oldest give way.</summary>
    public long AnalyticsQueueMaxBytes { get; init; } = 256 * 1024;

    /// <summary>The http(s) base address of the promotion backend; empty for none.</summary>
    public string PromotionAddress { get; init; } = string.Empty;

    /// <summary>A folder laid out as the promotion backend (relative to the content folder), used when no address is set.</summary>
    public string PromotionFolder { get; init; } = "promotion";

    /// <summary>The most bytes an update package may have.</summary>
    public long UpdateMaxBytes { get; init; } = 200L * 1024 * 1024;

    /// <summary>Seconds an update download may take.</summary>
    public double UpdateTimeoutSeconds { get; init; } = 600;

    public TimeSpan HttpTimeout => TimeSpan.FromSeconds(HttpTimeoutSeconds);

    public static OnlineSettings Load(AssetDatabase assets) => ServiceSettingsFile.Read(assets, Read, Defaults);

    private static OnlineSettings Read(JsonElement root) => new()
    {
        HttpTimeoutSeconds = Number(root, "httpTimeoutSeconds", Defaults.HttpTimeoutSeconds),
        HttpMaxBytes = (long)Number(root, "httpMaxBytes", Defaults.HttpMaxBytes),
        RemoteConfigAddress = ServiceSettingsFile.Text(root, "remoteConfigAddress"),
        RemoteConfigFile = ServiceSettingsFile.Text(root, "remoteConfigFile"),
        AnalyticsCollectorAddress = ServiceSettingsFile.Text(root, "analyticsCollectorAddress"),
        AnalyticsFileMaxBytes = (long)Number(root, "analyticsFileMaxBytes", Defaults.AnalyticsFileMaxBytes),
        AnalyticsQueueMaxBytes = (long)Number(root, "analyticsQueueMaxBytes", Defaults.AnalyticsQueueMaxBytes),
        PromotionAddress = ServiceSettingsFile.Text(root, "promotionAddress"),
        PromotionFolder = root.TryGetProperty("promotionFolder", out _) ? ServiceSettingsFile.Text(root, "promotionFolder") : Defaults.PromotionFolder,
        UpdateMaxBytes = (long)Number(root, "updateMaxBytes", Defaults.UpdateMaxBytes),
        UpdateTimeoutSeconds = Number(root, "updateTimeoutSeconds", Defaults.UpdateTimeoutSeconds),
    };

    private static double Number(JsonElement root, string name, double fallback)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number > 0 && number < long.MaxValue)
        {
            return number;
        }

        Logger.Warn("服务配置数值无效, 使用默认值: ", name, value.GetRawText(), fallback);
        return fallback;
    }
}
