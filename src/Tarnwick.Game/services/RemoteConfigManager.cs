namespace Tarnwick;

/// <summary>
/// Writes remotely tuned values into the project settings by name. This build has no remote source configured, so a
/// load applies no value and completes at once: the game goes on with the stored values.
/// </summary>
public sealed class RemoteConfigManager : Single<RemoteConfigManager>
{
    /// <summary>Starts one load and returns at once; <paramref name="completeAction"/> follows on the main thread.</summary>
    public void LoadDataAsync(Action completeAction)
    {
        ArgumentNullException.ThrowIfNull(completeAction);
        DelayGame.Add(completeAction, 0);
    }
}
