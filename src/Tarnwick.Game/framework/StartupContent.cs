using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>Start-up content: a template loaded through the resource manager and placed into the running world.</summary>
public static class StartupContent
{
    /// <summary>
    /// Loads <paramref name="assetName"/> and hands it to <paramref name="place"/>; <paramref name="onPlaced"/> follows
    /// on the main thread either way. A template that cannot be loaded is logged with <paramref name="failureMessage"/>,
    /// and the game goes on without it.
    /// </summary>
    public static void Load(string assetName, string failureMessage, Action<GameObject> place, Action onPlaced)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(onPlaced);
        GameFramework.Framework.ResourceManager.LoadAsset<GameObject>(
            assetName,
            (_, template) =>
            {
                place(template);
                onPlaced();
            },
            (name, message) =>
            {
                Logger.Error(failureMessage, name, message);
                onPlaced();
            });
    }
}
