using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// The addresses the native bridge opens, from the build settings file: the store page prefix (the package name is
/// appended), the privacy and terms pages, all https, and the feedback e-mail address. A setting holding anything
/// else (another scheme, a relative address, an address with a query where none belongs) is refused with a warning
/// naming it and left empty, so nothing can be opened through it.
/// </summary>
public sealed record NativeLinkSettings(string StorePageAddress, string PrivacyAddress, string TermsAddress, string FeedbackAddress)
{
    public const string StorePageKey = "storePageAddress";
    public const string PrivacyKey = "privacyAddress";
    public const string TermsKey = "termsAddress";
    public const string FeedbackKey = "feedbackAddress";

    public static readonly NativeLinkSettings Empty = new(string.Empty, string.Empty, string.Empty, string.Empty);

    public static NativeLinkSettings Load(AssetDatabase assets) => ServiceSettingsFile.Read(assets, Read, Empty);

    /// <summary>The settings of a parsed settings file, each checked.</summary>
    public static NativeLinkSettings Read(JsonElement root) => new(
        Checked(root, StorePageKey, IsWebAddress),
        Checked(root, PrivacyKey, IsWebAddress),
        Checked(root, TermsKey, IsWebAddress),
        Checked(root, FeedbackKey, IsMailAddress));

    /// <summary>An absolute https address with a host and no user name or password in it.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address)
        && address.Scheme == Uri.UriSchemeHttps
        && address.Host.Length > 0
        && address.UserInfo.Length == 0
        && !text.Any(char.IsWhiteSpace);

    /// <summary>
    /// A bare e-mail address (name@host), nothing that would add headers or a body to a mailto address: a local part
    /// of dot-separated words of letters, digits and the mail-safe marks, and a host of dot-separated labels of
    /// letters, digits and inner hyphens.
    /// </summary>
    public static bool IsMailAddress(string text)
    {
        var at = text.IndexOf('@', StringComparison.Ordinal);
        return at > 0
            && text[..at].Split('.').All(word => word.Length > 0 && word.All(IsLocalPartCharacter))
            && text[(at + 1)..].Split('.').All(IsHostLabel);
    }

    private static bool IsLocalPartCharacter(char c) => char.IsLetterOrDigit(c) || "!#$'*+-=^_`{|}~".Contains(c, StringComparison.Ordinal);

    private static bool IsHostLabel(string label) =>
        label.Length > 0 && label[0] != '-' && label[^1] != '-' && label.All(c => char.IsLetterOrDigit(c) || c == '-');

    private static string Checked(JsonElement root, string key, Func<string, bool> isAllowed)
    {
        var value = ServiceSettingsFile.Text(root, key);
        if (value.Length == 0 || isAllowed(value))
        {
            return value;
        }

        Logger.Warn("链接设置不是https或mailto地址, 已拒绝: ", key, value);
        return string.Empty;
    }
}
