using System.Net.Mail;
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

    /// <summary>A bare e-mail address (name@host), nothing that would add headers or a body to a mailto address.</summary>
    public static bool IsMailAddress(string text) =>
        MailAddress.TryCreate(text, out var mail)
        && mail.Address == text
        && mail.DisplayName.Length == 0
        && !text.Any(c => char.IsWhiteSpace(c) || c is '?' or '&' or '%' or '/' or '"' or ',' or ';' or '<' or '>');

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
