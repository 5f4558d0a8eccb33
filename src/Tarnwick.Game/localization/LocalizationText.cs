using System.Globalization;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Sets the object's <see cref="Text"/> to the localized text of <see cref="path"/>, formatted with <see cref="args"/>
/// when there are any. A key the store lacks leaves the text as it is.
/// </summary>
public sealed class LocalizationText : LocalizationBase
{
    public string path = "Empty";

    public object?[]? args;

    public override void Trigger(string language)
    {
        if (World is null || string.IsNullOrEmpty(path) || !GameFramework.HasFramework
            || GameFramework.Framework.LocalizationManager.GetRawString(path) is not { } stored)
        {
            return;
        }

        string text;
        try
        {
            text = args is null ? stored : string.Format(CultureInfo.InvariantCulture, stored, args);
        }
        catch (FormatException)
        {
            Logger.Warn("本地化文本格式错误", path, stored);
            return;
        }

        SetText(text);
    }

    public void SetText(string str)
    {
        if (GetComponent<Text>() is { } target)
        {
            target.text = str;
        }
        else
        {
            Logger.Warn("未找到可替换的文本组件", Name, path);
        }
    }

    /// <summary>Keeps <paramref name="newArgs"/> for the text's placeholders and shows the text with them at once.</summary>
    public void SetArgs(params object?[]? newArgs)
    {
        args = newArgs;
        Refresh();
    }
}
