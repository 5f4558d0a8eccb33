using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Tarnwick;

/// <summary>
/// Calls into the platform: the app's version code, the store page of an app, the feedback e-mail and the privacy
/// and terms pages. On the desktop the addresses open in the browser or the mail program through the system opener,
/// and only https and mailto addresses made from the build's settings (<see cref="NativeLinkSettings"/>) are ever
/// handed to it. When the desktop has no opener, nothing is started and a message tells the player the address.
/// </summary>
public sealed partial class NativeAPI : Single<NativeAPI>
{
    /// <summary>This app's own package name.</summary>
    public const string PackageName = "com.tarnwick.puzzles";

    private const string FeedbackSubjectFormat = "反馈来自{0}\n{1}({2})\n{3}({4})";

    private static NativeLinkSettings links = NativeLinkSettings.Empty;
    private static ISystemOpener opener = new SystemOpener(program: null);
    private static Action<string> showAddress = static _ => { };

    /// <summary>
    /// Uses these addresses and this opener from now on, and <paramref name="showAddressMessage"/> to tell the player
    /// an address that could not be opened; the game's bootstrap calls it at start-up.
    /// </summary>
    public static void Configure(NativeLinkSettings linkSettings, ISystemOpener systemOpener, Action<string> showAddressMessage)
    {
        links = linkSettings ?? throw new ArgumentNullException(nameof(linkSettings));
        opener = systemOpener ?? throw new ArgumentNullException(nameof(systemOpener));
        showAddress = showAddressMessage ?? throw new ArgumentNullException(nameof(showAddressMessage));
    }

    public static int GetVersionCode() => AppVersion.Code;

    /// <summary>Opens the store page of <paramref name="packageName"/>; the store app named is the phone's, the desktop uses the browser.</summary>
    public void OpenAppStore(string packageName, string storePackageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        if (!PackageNamePattern().IsMatch(packageName))
        {
            Logger.Warn("应用包名无效: ", packageName, storePackageName);
            return;
        }

        Open(NativeLinkSettings.StorePageKey, links.StorePageAddress, links.StorePageAddress + packageName);
    }

    /// <summary>Opens a new feedback e-mail whose subject names the app, its version and the device.</summary>
    public static void Email()
    {
        var address = links.FeedbackAddress;
        var subject = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            FeedbackSubjectFormat,
            ProductName(),
            AppVersion.Name,
            GetVersionCode(),
            DeviceModel(),
            RuntimeInformation.OSDescription);
        Open(NativeLinkSettings.FeedbackKey, address, "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject));
    }

    public static void Privacy() => Open(NativeLinkSettings.PrivacyKey, links.PrivacyAddress, links.PrivacyAddress);

    public static void Terms() => Open(NativeLinkSettings.TermsKey, links.TermsAddress, links.TermsAddress);

    /// <summary>
    /// Shows a folder of the player's data in the desktop's file manager; only an existing folder given by its full
    /// path is handed to the opener. Without an opener the player is told the path.
    /// </summary>
    public static void OpenFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            Logger.Warn("文件夹不存在, 不打开: ", folder);
            return;
        }

        if (!opener.TryOpen(folder))
        {
            Logger.Warn("没有可以打开文件夹的程序: ", folder);
            showAddress(folder);
        }
    }

    /// <summary>Opens <paramref name="address"/>, or, without an opener, shows the player <paramref name="shown"/>.</summary>
    private static void Open(string settingKey, string shown, string address)
    {
        if (shown.Length == 0)
        {
            Logger.Warn("链接地址未设置: ", settingKey);
            return;
        }

        if (!IsOpenable(address))
        {
            Logger.Warn("链接地址无效, 已拒绝: ", settingKey, address);
            return;
        }

        if (!opener.TryOpen(address))
        {
            Logger.Warn("没有可以打开链接的程序: ", address);
            showAddress(shown);
        }
    }

    private static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    private static string ProductName() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyProductAttribute>()?.Product is { Length: > 0 } product ? product : "Tarnwick Puzzles";

    /// <summary>The computer's model as its firmware names it (Linux), else the kind of machine.</summary>
    private static string DeviceModel()
    {
        const string FirmwareProductName = "/sys/class/dmi/id/product_name";
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists(FirmwareProductName) && File.ReadAllText(FirmwareProductName).Trim() is { Length: > 0 } model)
            {
                return model;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The firmware's name is a courtesy; the kind of machine below serves as well.
        }

        return "Desktop " + RuntimeInformation.OSArchitecture;
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageNamePattern();
}
