namespace Tarnwick.App.Resources;

/// <summary>
/// Turns the game's asset names into paths under content/. A name that starts with "Assets/ResourcesBundle/" loses
/// that prefix and has its first folder lower-cased; the rest keeps its spelling, so
/// "Assets/ResourcesBundle/Localization/English/English.yml.txt" is "localization/English/English.yml.txt" and
/// "Assets/ResourcesBundle/Forms/UIForm_Home.yaml" is "forms/UIForm_Home.yaml". Any other name is already a content
/// path and stays as it is. The engine's asset path rules then apply, so no name can reach outside content/.
/// </summary>
public static class AssetNameMapper
{
    public const string BundlePrefix = "Assets/ResourcesBundle/";

    public static string ToContentPath(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (!assetName.StartsWith(BundlePrefix, StringComparison.Ordinal))
        {
            return assetName;
        }

        var rest = assetName[BundlePrefix.Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? rest : rest[..slash].ToLowerInvariant() + rest[slash..];
    }
}
