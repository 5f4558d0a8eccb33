using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The first lines of every YAML content file: <c>type:</c> names what the file is, <c>version:</c> the schema version
/// it was written for, so older files can be migrated and newer ones refused with a clear message.
/// </summary>
public static class ContentHeader
{
    public const string TypeKey = "type";
    public const string VersionKey = "version";

    /// <summary>The file's type, or null (with a problem reported) when the top is not a mapping with a type line.</summary>
    internal static string? ReadType(YamlDocument document, LoadProblems problems)
    {
        if (document.RootNode is not YamlMappingNode top)
        {
            problems.Report(document.RootNode, "a content file is a mapping that starts with 'type:' and 'version:' lines");
            return null;
        }

        if (!top.Children.TryGetValue(new YamlScalarNode(TypeKey), out var type) || type is not YamlScalarNode { Value: { Length: > 0 } name })
        {
            problems.Report(top, "the file has no 'type:' line at the top");
            return null;
        }

        return name;
    }

    /// <summary>Checks the version line against the one version this build reads; false (reported) when it does not match.</summary>
    internal static bool CheckVersion(YamlMappingNode top, int supported, LoadProblems problems)
    {
        if (!top.Children.TryGetValue(new YamlScalarNode(VersionKey), out var node) || node is not YamlScalarNode scalar)
        {
            problems.Report(top, "the file has no 'version:' line");
            return false;
        }

        if (!int.TryParse(scalar.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version != supported)
        {
            problems.Report(scalar, $"version '{scalar.Value}' is not one this build reads (version: {supported})");
            return false;
        }

        return true;
    }
}
