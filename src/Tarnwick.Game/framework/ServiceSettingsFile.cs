using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// Reads the build settings file (content/config/services.json) for one kind of settings. A missing, broken or
/// foreign file gives the caller's empty settings, with a warning naming the file.
/// </summary>
internal static class ServiceSettingsFile
{
    public const string Path = "config/services.json";

    private const string FileType = "tarnwick-service-settings";

    public static T Read<T>(AssetDatabase assets, Func<JsonElement, T> read, T empty)
    {
        ArgumentNullException.ThrowIfNull(assets);
        try
        {
            using var document = JsonDocument.Parse(assets.LoadText(Path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.GetString() != FileType)
            {
                Logger.Warn("服务配置文件格式错误: ", Path);
                return empty;
            }

            return read(root);
        }
        catch (Exception failure) when (failure is AssetLoadException or JsonException or InvalidOperationException)
        {
            Logger.Warn("服务配置文件无法读取: ", Path, failure.Message);
            return empty;
        }
    }

    /// <summary>The text of a property, or empty when it is missing or not text.</summary>
    public static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;
}
