using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarnwick;

/// <summary>
/// Calls into the platform: the app's version code and the store page of an app. On the desktop the store page opens
/// in the browser; only well-formed package names reach the address, so nothing else can be opened through it.
/// </summary>
public sealed partial class NativeAPI : Single<NativeAPI>
{
    /// <summary>This app's own package name.</summary>
    public const string PackageName = "com.tarnwick.puzzles";

    private const string StorePageAddress = "https://play.google.com/store/apps/details?id=";

    public static int GetVersionCode() => AppVersion.Code;

    /// <summary>Opens the store page of <paramref name="packageName"/>; the store app named is the phone's, the desktop uses the browser.</summary>
    public void OpenAppStore(string packageName, string storePackageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        if (!PackageNamePattern().IsMatch(packageName))
        {
            Logger.Warn("应用包名无效: ", packageName);
            return;
        }

        try
        {
            Process.Start(new ProcessStartInfo(StorePageAddress + packageName) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception failure) when (failure is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warn("无法打开应用商店: ", storePackageName, failure.Message);
        }
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageNamePattern();
}
