namespace Tarnwick;

/// <summary>Loads bundles from the platform folder of the bundle folder with the blocking read, run as a background task.</summary>
public sealed class ABSteamingAssetsLoader : ABLoader
{
    public override async Task<AssetBundle?> Load(string abName)
    {
        var assets = StreamingAssets.Inst();
        return await new WebRequestAwaiter<AssetBundle?>(Task.Run(() => assets.LoadAssetBundle(Path.Combine(ABManager.PLATFORM, abName))));
    }
}
