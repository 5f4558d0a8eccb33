namespace Tarnwick;

/// <summary>
/// The message box the start-up checks open over whatever screen is up. The form is opened by name; when its template
/// is missing nothing opens, which the caller learns from <see cref="Open"/>, so a check can go on without it.
/// </summary>
internal static class StartupMessageBox
{
    public const string FormName = "UIForm_MsgBox";

    /// <summary>Opens the box with its user data (text, then caption and action of each button); false when it has no template.</summary>
    public static bool Open(params object[] userData)
    {
        if (!GameFramework.Framework.ResourceManager.HasAsset(UIFormHelper.GetUIFormAssetName(FormName)))
        {
            Logger.Warn("消息框界面不存在: ", FormName, userData.Length > 0 ? userData[0] : null);
            return false;
        }

        UIFormHelper.OpenUIForm(FormName, userData);
        return true;
    }

    /// <summary>Closes the box through its logic (so a close animation plays), or as a plain form.</summary>
    public static void Close()
    {
        if (UIFormHelper.GetUIFormLogic(FormName) is { } logic)
        {
            logic.Close();
            return;
        }

        UIFormHelper.CloseUIForm(UIFormHelper.GetUIForm(FormName));
    }

    /// <summary>The localized text of a key.</summary>
    public static string Text(string key) => GameFramework.Framework.LocalizationManager.GetString(key);

    /// <summary>The localized text of a key, or the given English text when the key has none (damaged or missing texts).</summary>
    public static string Text(string key, string english) =>
        GameFramework.Framework.LocalizationManager.GetRawString(key) is { Length: > 0 } text ? text : english;
}
