using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// The build settings of the online services (keys and identifiers), read from <see cref="Path"/> in the content
/// folder rather than written into the code. A missing or broken file gives empty settings with a warning naming it;
/// the services then run without what is missing.
/// </summary>
public sealed record ServiceSettings(string AnalyticsAppKey)
{
    public const string Path = ServiceSettingsFile.Path;

    public static readonly ServiceSettings Empty = new(string.Empty);

    public static ServiceSettings Load(AssetDatabase assets) =>
        ServiceSettingsFile.Read(assets, root => new ServiceSettings(ServiceSettingsFile.Text(root, "analyticsAppKey")), Empty);
}
