using System.Globalization;

namespace Tarnwick;

/// <summary>
/// A 64-bit integer in a text entry (the store's integers are 32 bits): decimal digits with a leading "-" when
/// negative, no separators. An absent or empty text reads as the default; a text that is not a decimal integer is
/// reported, reads as the default and stays in the store until the node is next written.
/// </summary>
public sealed class SettingNodeLong(string id, string name, long defValue, Func<long, long>? getFunc = null)
    : SettingNode<long>(id, name, defValue, getFunc)
{
    public override void SetValue(object? value)
    {
        if (value is long accepted)
        {
            Value = accepted;
        }
    }

    public override void Write() => Settings.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    protected override long Read()
    {
        var text = Settings.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            return DefValue;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored))
        {
            return stored;
        }

        Logger.Warn("存储的文本不是十进制整数, 使用默认值", key, text, DefValue);
        return DefValue;
    }
}
