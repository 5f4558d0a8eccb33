namespace Tarnwick;

/// <summary>Loads bundles from the platform folder of the bundle folder, off the main thread.</summary>
public sealed class ABSteamingAssetsAsyncLoader : ABLoader
{
    public override Task<AssetBundle?> Load(string abName) =>
        StreamingAssets.Inst().LoadAssetBundleFromAsync(Path.Combine(ABManager.PLATFORM, abName));
}
