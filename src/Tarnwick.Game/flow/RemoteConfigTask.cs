namespace Tarnwick;

/// <summary>
/// The remote configuration of start-up with its minimum-version check. The worker schedules a time-out and the load
/// on the main thread and waits until one of them reports success. A version below the remote minimum opens the
/// blocking message box with quit and store buttons and reports nothing, so only the time-out lets start-up go on
/// behind it; a load still running at the time-out goes on, and its late completion still checks the version.
/// </summary>
internal sealed class RemoteConfigTask
{
    public const float TimeoutSeconds = 7.5f;
    public const string VersionUnavailableKey = "UIForm.MsgBox.VersionUnavailable";
    public const string QuitKey = "UIForm.MsgBox.Quit";
    public const string DownloadKey = "UIForm.MsgBox.Download";
    public const string StorePackageName = "com.android.vending";

    private readonly Action<Action> load;
    private volatile bool success;

    /// <param name="load">Starts the load and calls its argument on the main thread when it completes.</param>
    public RemoteConfigTask(Action<Action>? load = null) => this.load = load ?? RemoteConfigManager.Inst().LoadDataAsync;

    public bool Succeeded => success;

    /// <summary>The worker-thread task.</summary>
    public void Run()
    {
        Begin();
        WorkerWait.Until(() => success);
    }

    /// <summary>Schedules the time-out and the load on the main thread; callable from any thread.</summary>
    public void Begin()
    {
        DelayGame.Add(TimeOut, TimeoutSeconds);
        DelayGame.Add(() => load(OnComplete), 0);
    }

    private void TimeOut()
    {
        if (!success)
        {
            success = true;
            Logger.Warn("远程配置超时");
        }
    }

    private void OnComplete()
    {
        if (NativeAPI.GetVersionCode() < ProjectSetting.MIN_AVAILABLE_VERSION_CODE.Value)
        {
            StartupMessageBox.Open(
                StartupMessageBox.Text(VersionUnavailableKey),
                StartupMessageBox.Text(QuitKey),
                (Action)AppExit.Quit,
                StartupMessageBox.Text(DownloadKey),
                (Action)(() => NativeAPI.Inst().OpenAppStore(NativeAPI.PackageName, StorePackageName)));
            return;
        }

        success = true;
    }
}
