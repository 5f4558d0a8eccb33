namespace Tarnwick.Game.Tests.utilities;

/// <summary>Loads through the asynchronous loader and records the names asked for, in order.</summary>
internal sealed class RecordingLoader : ABLoader
{
    public List<string> Requests { get; } = [];

    public override Task<AssetBundle?> Load(string abName)
    {
        Requests.Add(abName);
        return StreamingAssets.Inst().LoadAssetBundleFromAsync(Path.Combine(ABManager.PLATFORM, abName));
    }
}
