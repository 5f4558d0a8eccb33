using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarnwick;

/// <summary>
/// Calls into the platform: the app's version code, the store page of an app and the feedback e-mail. On the desktop
/// the store page opens in the browser and the e-mail in the mail program; only well-formed package names reach the
/// store address, so nothing else can be opened through it.
/// </summary>
public sealed partial class NativeAPI : Single<NativeAPI>
{
    /// <summary>This app's own package name.</summary>
    public const string PackageName = "com.tarnwick.puzzles";

    /// <summary>Where players' feedback goes.</summary>
    public const string FeedbackAddress = "feedback@tarnwick.games";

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

        Open(StorePageAddress + packageName, "无法打开应用商店: ", storePackageName);
    }

    /// <summary>Composes a feedback e-mail to <see cref="FeedbackAddress"/>, naming the app and its version in the subject.</summary>
    public void Email()
    {
        var subject = Uri.EscapeDataString("Tarnwick Puzzles " + GetVersionCode().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Open("mailto:" + FeedbackAddress + "?subject=" + subject, "无法打开邮件程序: ", FeedbackAddress);
    }

    private static void Open(string address, string failureText, string what)
    {
        try
        {
            Process.Start(new ProcessStartInfo(address) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception failure) when (failure is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warn(failureText, what, failure.Message);
        }
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageNamePattern();
}
