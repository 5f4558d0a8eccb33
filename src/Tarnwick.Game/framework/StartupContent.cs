using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>Start-up content: a template loaded through the resource manager, or loaded ahead, and placed into the running world.</summary>
public static class StartupContent
{
    /// <summary>
    /// Finds the load of a template the host started before the game was made (null for one it did not start), or is
    /// null itself when nothing was loaded ahead; set when the game is made.
    /// </summary>
    public static Func<string, Task<GameObject>?>? FindLoadedAhead { get; set; }

    /// <summary>
    /// Loads <paramref name="assetName"/> and hands it to <paramref name="place"/>; <paramref name="onPlaced"/> follows
    /// on the main thread either way. A template loaded ahead is placed in the first frame after its load ended,
    /// without a second read. A template that cannot be loaded is logged with <paramref name="failureMessage"/>, and
    /// the game goes on without it.
    /// </summary>
    public static void Load(string assetName, string failureMessage, Action<GameObject> place, Action onPlaced)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(onPlaced);
        void Placed(GameObject template)
        {
            place(template);
            onPlaced();
        }

        void Failed(string name, string message)
        {
            Logger.Error(failureMessage, name, message);
            onPlaced();
        }

        if (FindLoadedAhead?.Invoke(assetName) is { } ahead)
        {
            ahead.ContinueWith(
                load => DelayGame.Add(() => Hand(load, assetName, Placed, Failed), 0),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            return;
        }

        GameFramework.Framework.ResourceManager.LoadAsset<GameObject>(assetName, (_, template) => Placed(template), Failed);
    }

    private static void Hand(Task<GameObject> load, string assetName, Action<GameObject> placed, Action<string, string> failed)
    {
        if (load.IsCompletedSuccessfully)
        {
            placed(load.Result);
        }
        else
        {
            failed(assetName, load.Exception?.InnerException?.Message ?? "the load was cancelled");
        }
    }
}
