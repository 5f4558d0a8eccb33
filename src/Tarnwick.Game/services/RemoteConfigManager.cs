namespace Tarnwick;

/// <summary>
/// Writes remotely tuned values into the project settings by name: each remote key binds the first project setting
/// whose key ends with it, so the game reads remote values through its ordinary nodes and keeps them stored for the
/// next start. Only project settings take remote values; the player's own progress, bulbs and options never do.
/// <para>A load fetches from <see cref="Source"/> off the main thread and applies the values on it. A failed fetch is
/// reported and tried again after 5 s of wall-clock time, without end; a value that cannot be read as its node's
/// type ends that pass there, and its completion is not called.</para>
/// </summary>
public sealed class RemoteConfigManager : Single<RemoteConfigManager>
{
    public const float RetrySeconds = 5f;

    private const string BoundPrefix = ProjectSetting.PREFIX + ".";

    /// <summary>Where the values come from; nothing by default, so the stored values stay.</summary>
    public RemoteConfigSource Source { get; set; } = RemoteConfigSource.None;

    /// <summary>Schedules a retry after wall-clock seconds; <see cref="Delay.Add"/> in the game.</summary>
    internal Action<Action, float> Retry { get; set; } = Delay.Add;

    /// <summary>Starts one load and returns at once; <paramref name="completeAction"/> follows on the main thread once every value is applied.</summary>
    public void LoadDataAsync(Action completeAction)
    {
        ArgumentNullException.ThrowIfNull(completeAction);
        Source.FetchAsync().ContinueWith(
            fetch => DelayGame.Add(() => OnFetched(fetch, completeAction), 0),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>Applies <paramref name="values"/> in order; false when one could not be read and the pass ended there.</summary>
    internal static bool Apply(IReadOnlyList<RemoteValue> values)
    {
        ProjectSetting.Setup();
        foreach (var remote in values)
        {
            if (Find(remote.Key) is not { } node)
            {
                Logger.Warn("未知的远程配置节点: " + remote.Key + " - " + remote.Text);
                continue;
            }

            if (!SetsType(node.ValueType))
            {
                Logger.Warn("未知的远程配置节点类型: " + remote.Key + " - " + remote.Text);
                continue;
            }

            try
            {
                node.SetValue(Convert(node.ValueType, remote));
            }
            catch (Exception unreadable) when (unreadable is FormatException or OverflowException)
            {
                Logger.Error("远程配置值无法读取: ", remote.Key, remote.Text, unreadable.Message);
                return false;
            }
        }

        return true;
    }

    private static SettingNodeBase? Find(string key) =>
        key.Length == 0
            ? null
            : SettingNodeBase.NODES.FirstOrDefault(node => node.key.StartsWith(BoundPrefix, StringComparison.Ordinal) && node.key.EndsWith(key, StringComparison.Ordinal));

    private static bool SetsType(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(long);

    /// <summary>The remote value as <paramref name="type"/>: a 64-bit reading narrowed for 32-bit ints, a double narrowed for floats.</summary>
    private static object Convert(Type type, RemoteValue remote)
    {
        if (type == typeof(string))
        {
            return remote.Text;
        }

        if (type == typeof(bool))
        {
            return remote.AsBool();
        }

        if (type == typeof(int))
        {
            return unchecked((int)remote.AsLong());
        }

        return type == typeof(float) ? (float)remote.AsDouble() : remote.AsLong();
    }

    private void OnFetched(Task<IReadOnlyList<RemoteValue>> fetch, Action completeAction)
    {
        if (!fetch.IsCompletedSuccessfully)
        {
            Logger.Warn("远程配置加载失败", fetch.Status, fetch.Exception?.InnerException?.Message ?? "cancelled");
            Retry(() => LoadDataAsync(completeAction), RetrySeconds);
            return;
        }

        if (Apply(fetch.Result))
        {
            completeAction();
        }
    }
}
