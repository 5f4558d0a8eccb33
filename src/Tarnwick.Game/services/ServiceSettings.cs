using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// The build settings of the online services (keys and identifiers), read from <see cref="Path"/> in the content
/// folder rather than written into the code. A missing or broken file gives empty settings with a warning naming it;
/// the services then run without what is missing.
/// </summary>
public sealed record ServiceSettings(string AnalyticsAppKey)
{
    public const string Path = "config/services.json";

    private const string FileType = "tarnwick-service-settings";

    public static readonly ServiceSettings Empty = new(string.Empty);

    public static ServiceSettings Load(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        try
        {
            using var document = JsonDocument.Parse(assets.LoadText(Path));
            var root = document.RootElement;
            if (!root.TryGetProperty("type", out var type) || type.GetString() != FileType)
            {
                Logger.Warn("服务配置文件格式错误: ", Path);
                return Empty;
            }

            return new ServiceSettings(root.TryGetProperty("analyticsAppKey", out var key) ? key.GetString() ?? string.Empty : string.Empty);
        }
        catch (Exception failure) when (failure is AssetLoadException or JsonException or InvalidOperationException)
        {
            Logger.Warn("服务配置文件无法读取: ", Path, failure.Message);
            return Empty;
        }
    }
}
