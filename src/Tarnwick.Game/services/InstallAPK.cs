using System.Collections;
using System.Diagnostics;
using System.Security.Cryptography;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

/// <summary>
/// Downloads an installation package into "data/install.apk" under the data folder, reporting progress after every
/// physics step, and offers it for installation. A download runs on a worker into a file of its own beside the
/// package, which replaces the package only once the whole body has arrived: a failure, a body over
/// <see cref="MaxBytes"/> (cut off there) or an empty one calls the failure callback and leaves no file;
/// <see cref="Stop"/> calls nothing and leaves no file. On the desktop <see cref="InstallApk"/> never runs what was
/// downloaded: it shows where the package is and its SHA-256, and opens its folder for the player.
/// </summary>
public sealed class InstallAPK : MonoSingle<InstallAPK>
{
    public const string UserAgent = "Mozilla/5.0 (Windows NT 10.0; WOW64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/55.0.2883.87 Safari/537.36";
    public const string FolderName = "data";
    public const string FileName = "install.apk";

    private readonly Dictionary<Routine, CancellationTokenSource> running = [];

    /// <summary>The client downloads go through; set by the host.</summary>
    public GameHttpClient? Client { get; set; }

    /// <summary>The player's data folder; the package goes into its "data" folder.</summary>
    public string DataFolder { get; set; } = string.Empty;

    public long MaxBytes { get; set; } = OnlineSettings.Defaults.UpdateMaxBytes;

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(OnlineSettings.Defaults.UpdateTimeoutSeconds);

    /// <summary>Shows the package's path and SHA-256 to the player; logs them by default.</summary>
    public Action<string, string> Show { get; set; } = (path, sha256) => Logger.Warn("安装包已下载: ", path, "SHA-256: " + sha256);

    /// <summary>Opens a folder for the player; the desktop's file manager by default.</summary>
    public Action<string> OpenFolder { get; set; } = OpenInFileManager;

    public string SavePath => Path.Combine(DataFolder, FolderName, FileName);

    /// <summary>Starts downloading <paramref name="url"/>; the callbacks run on the main thread.</summary>
    public Routine DownLoad(string url, Action<float>? progressAction, Action? onSave, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(url);
        var stop = new CancellationTokenSource();
        var routine = StartRoutine(Download(url, progressAction, onSave, onFail, stop.Token));
        if (routine.IsRunning)
        {
            running[routine] = stop;
        }

        return routine;
    }

    /// <summary>Stops a download: no callback is called and the part received is deleted.</summary>
    public void Stop(Routine handle)
    {
        StopRoutine(handle);
        if (running.Remove(handle, out var stop))
        {
            stop.Cancel();
        }
    }

    /// <summary>Shows the downloaded package's path and SHA-256 and opens its folder; nothing is run.</summary>
    public void InstallApk()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            Logger.Warn("没有已下载的安装包: ", path);
            return;
        }

        using (var file = File.OpenRead(path))
        {
            Show(path, Convert.ToHexStringLower(SHA256.HashData(file)));
        }

        OpenFolder(Path.GetDirectoryName(path)!);
    }

    private static void OpenInFileManager(string folder)
    {
        try
        {
            Process.Start(new ProcessStartInfo(folder) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception failure) when (failure is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warn("无法打开文件夹: ", folder, failure.Message);
        }
    }

    private IEnumerator Download(string url, Action<float>? progressAction, Action? onSave, Action? onFail, CancellationToken stop)
    {
        var savePath = SavePath;
        var partPath = savePath + "." + Guid.NewGuid().ToString("N") + ".part";
        var progress = 0f;
        var request = Receive(url, partPath, value => Volatile.Write(ref progress, value), stop);
        while (!request.IsCompleted)
        {
            progressAction?.Invoke(Volatile.Read(ref progress));
            yield return Wait.FixedStep;
        }

        Forget(stop);
        var result = request.Result;
        if (!result.Succeeded || new FileInfo(partPath).Length == 0)
        {
            Delete(partPath);
            if (!result.Succeeded)
            {
                Logger.Warn("安装包下载失败: ", url, result.Result, result.Error);
            }

            onFail?.Invoke();
            yield break;
        }

        try
        {
            File.Move(partPath, savePath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Warn("Save Failed: " + savePath.Replace('/', '\\'));
            Logger.Warn("Exception Info: " + failure.Message);
            Delete(partPath);
            onFail?.Invoke();
            yield break;
        }

        onSave?.Invoke();
    }

    /// <summary>Downloads into <paramref name="partPath"/> on a worker; a stopped download deletes its part.</summary>
    private Task<HttpResult> Receive(string url, string partPath, Action<float> progress, CancellationToken stop)
    {
        var client = Client ?? throw new InvalidOperationException("InstallAPK.Client is set by the host before a download");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            return Task.FromResult(HttpResult.Failure(RequestResult.DataProcessingError, $"'{url}' is not an absolute address"));
        }

        return Task.Run(async () =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(partPath)!);
                await using (var file = new FileStream(partPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    return await client.DownloadAsync(address, file, MaxBytes, Timeout, progress, stop, UserAgent).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                Delete(partPath);
                throw;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                return HttpResult.Failure(RequestResult.DataProcessingError, $"{partPath}: {failure.Message}");
            }
        });
    }

    private void Forget(CancellationToken stop)
    {
        foreach (var (routine, source) in running.Where(entry => entry.Value.Token == stop).ToList())
        {
            running.Remove(routine);
            source.Dispose();
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Logger.Warn("无法删除未完成的安装包: ", path, failure.Message);
        }
    }
}
