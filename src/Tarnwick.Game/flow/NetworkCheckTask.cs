namespace Tarnwick;

/// <summary>
/// The network check of start-up. The worker hands the check to the main thread and waits until it has succeeded.
/// While the device has no network the check opens a message box whose retry button closes it and checks again 1 s
/// later; without a message box template the check simply runs again every second.
/// </summary>
internal sealed class NetworkCheckTask
{
    public const string NetworkUnavailableKey = "UIForm.MsgBox.NetworkUnavailable";
    public const string RetryKey = "UIForm.MsgBox.Retry";
    public const float RetrySeconds = 1f;

    private volatile bool success;

    public bool Succeeded => success;

    /// <summary>The worker-thread task.</summary>
    public void Run()
    {
        Begin();
        WorkerWait.Until(() => success);
    }

    /// <summary>Hands the check to the main thread; callable from any thread.</summary>
    public void Begin() => DelayGame.Add(Check, 0);

    private void Check()
    {
        var reachability = DeviceNetwork.Current.Reachability;
        Logger.Warn("当前网络状态", reachability);
        if (reachability != NetworkReachability.NotReachable)
        {
            success = true;
            return;
        }

        Action retry = () =>
        {
            StartupMessageBox.Close();
            DelayGame.Add(Check, RetrySeconds);
        };
        if (!StartupMessageBox.Open(StartupMessageBox.Text(NetworkUnavailableKey), StartupMessageBox.Text(RetryKey), retry))
        {
            DelayGame.Add(Check, RetrySeconds);
        }
    }
}
