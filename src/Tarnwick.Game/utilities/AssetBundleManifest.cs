using System.Text.Json;

namespace Tarnwick;

/// <summary>
/// Which bundles each bundle needs, from the manifest bundle's asset "AssetBundleManifest": a JSON object
/// {"type": "tarnwick-bundle-manifest", "version": 1, "bundles": {"name": ["dependency", ...], ...}} with lower-case
/// names.
/// </summary>
public sealed class AssetBundleManifest
{
    public const string AssetName = "AssetBundleManifest";

    private const string FileType = "tarnwick-bundle-manifest";

    private readonly Dictionary<string, string[]> dependencies;

    private AssetBundleManifest(Dictionary<string, string[]> dependencies) => this.dependencies = dependencies;

    /// <exception cref="InvalidDataException">The text is not such a manifest.</exception>
    public static AssetBundleManifest Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.GetString() != FileType
                || !root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"the manifest is not a {FileType} with \"bundles\"");
            }

            return new AssetBundleManifest(bundles.EnumerateObject().ToDictionary(
                bundle => bundle.Name.ToLowerInvariant(),
                bundle => bundle.Value.EnumerateArray().Select(name => (name.GetString() ?? string.Empty).ToLowerInvariant()).ToArray()));
        }
        catch (Exception broken) when (broken is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException($"the manifest cannot be read: {broken.Message}", broken);
        }
    }

    /// <summary>The bundles <paramref name="name"/> needs, directly or through others, each once, those needed first first.</summary>
    public string[] GetAllDependencies(string name)
    {
        var found = new List<string>();
        Collect(name.ToLowerInvariant(), found, []);
        return [.. found];
    }

    private void Collect(string name, List<string> found, HashSet<string> visiting)
    {
        if (!visiting.Add(name) || !dependencies.TryGetValue(name, out var direct))
        {
            return;
        }

        foreach (var dependency in direct.Where(dependency => !found.Contains(dependency)))
        {
            Collect(dependency, found, visiting);
            if (!found.Contains(dependency))
            {
                found.Add(dependency);
            }
        }
    }
}
