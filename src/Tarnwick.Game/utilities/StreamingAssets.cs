using System.Collections;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

/// <summary>
/// Reads the files of the bundle folder (content/bundles): blocking with a 10 s limit, in a timed routine, or as a
/// task whose await resumes on the main thread. A sub-path that leaves the folder is refused. A failed read is
/// logged as the address followed by " -> Result: " and how it ended.
/// </summary>
public sealed class StreamingAssets : MonoSingle<StreamingAssets>
{
    public const float TimeoutSeconds = 10f;

    /// <summary>The bundle folder, ending with the path separator.</summary>
    public string steamingAssetsPath = string.Empty;

    public override void Initialization() =>
        steamingAssetsPath = Path.Combine(AssetDatabase.FindContentRoot(AppContext.BaseDirectory), "bundles") + Path.DirectorySeparatorChar;

    /// <summary>Reads a file, blocking the caller for at most 10 s.</summary>
    public BundleRequest Load(string subPath)
    {
        var read = Task.Run(() => Read(subPath));
        var request = read.Wait(TimeSpan.FromSeconds(TimeoutSeconds))
            ? read.Result
            : new BundleRequest(Address(subPath), RequestResult.ConnectionError, [], $"no answer within {TimeoutSeconds} s");
        return Logged(request);
    }

    public AssetBundle? LoadAssetBundle(string subPath) => BundleOf(subPath, Load(subPath));

    /// <summary>Reads a file in a timed routine of this component; the callbacks run on the main thread.</summary>
    public Routine LoadFromCoroutine(string subPath, Action<BundleRequest> successAction, Action<RequestResult>? failedAction = null)
    {
        ArgumentNullException.ThrowIfNull(successAction);
        return StartRoutine(ReadInRoutine(subPath, successAction, failedAction));
    }

    public Routine LoadAssetBundleFromCoroutine(string subPath, Action<AssetBundle?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return LoadFromCoroutine(subPath, request => action(BundleOf(subPath, request)), _ => action(null));
    }

    /// <summary>Reads a file off the main thread; the await resumes on the main thread.</summary>
    public async Task<BundleRequest> LoadFromAsync(string subPath) => Logged(await new WebRequestAwaiter<BundleRequest>(Task.Run(() => Read(subPath))));

    public async Task<AssetBundle?> LoadAssetBundleFromAsync(string subPath) => BundleOf(subPath, await LoadFromAsync(subPath));

    private static AssetBundle? BundleOf(string subPath, BundleRequest request)
    {
        if (!request.Succeeded)
        {
            return null;
        }

        try
        {
            return AssetBundle.Load(Path.GetFileName(subPath), request.Data);
        }
        catch (InvalidDataException refused)
        {
            Logger.Error("资源包无法读取: ", request.Url, refused.Message);
            return null;
        }
    }

    private static BundleRequest Logged(BundleRequest request)
    {
        if (!request.Succeeded)
        {
            Logger.Error(request.Url + " -> Result: " + request.Result);
        }

        return request;
    }

    private IEnumerator ReadInRoutine(string subPath, Action<BundleRequest> successAction, Action<RequestResult>? failedAction)
    {
        var read = Task.Run(() => Read(subPath));
        yield return Wait.Until(() => read.IsCompleted);
        var request = Logged(read.Result);
        if (request.Succeeded)
        {
            successAction(request);
        }
        else
        {
            failedAction?.Invoke(request.Result);
        }
    }

    private string Address(string subPath) => "file://" + Path.Combine(steamingAssetsPath, subPath);

    private BundleRequest Read(string subPath)
    {
        var root = Path.GetFullPath(steamingAssetsPath);
        var full = Path.GetFullPath(Path.Combine(root, subPath));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            return new BundleRequest(Address(subPath), RequestResult.DataProcessingError, [], "the path leaves the bundle folder");
        }

        try
        {
            var info = new FileInfo(full);
            return info.Exists && info.Length > AssetBundle.MaxBytes
                ? new BundleRequest(Address(subPath), RequestResult.DataProcessingError, [], $"larger than {AssetBundle.MaxBytes} bytes")
                : new BundleRequest(Address(subPath), RequestResult.Success, File.ReadAllBytes(full), string.Empty);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return new BundleRequest(Address(subPath), RequestResult.ConnectionError, [], failure.Message);
        }
    }
}
