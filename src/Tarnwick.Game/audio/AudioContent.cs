using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The start-up content that places <see cref="AudioManager"/> with its tracks: content/audio/audio.yaml, copied
/// into the running world, where the manager takes its singleton role.
/// </summary>
public static class AudioContent
{
    public const string AssetName = "Assets/ResourcesBundle/Audio/audio.yaml";

    /// <summary>Loads and places the audio manager; <paramref name="onPlaced"/> follows either way.</summary>
    public static void Place(Action onPlaced) => StartupContent.Load(AssetName, "音频配置加载失败: ", Place, onPlaced);

    private static void Place(GameObject template)
    {
        var placed = GameRuntime.World.Instantiate(template);
        if (placed.GetComponent<AudioManager>() is null)
        {
            Logger.Error("音频配置没有音频管理器: ", template.Name);
            EngineObject.Destroy(placed);
        }
    }
}
