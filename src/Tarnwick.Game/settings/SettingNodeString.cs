using System.Globalization;

namespace Tarnwick;

/// <summary>
/// A text in a text entry. An empty (null) value is stored as the empty text, which reads back as empty; readers
/// treat empty and missing alike. A read transform that yields null falls back to the raw value.
/// </summary>
public sealed class SettingNodeString(string id, string name, string? defValue, Func<string?, string?>? getFunc = null)
    : SettingNode<string?>(id, name, defValue, getFunc)
{
    /// <summary>Takes the text form of any value.</summary>
    public override void SetValue(object? value) => Value = Convert.ToString(value, CultureInfo.InvariantCulture);

    public override void Write() => Settings.SetString(key, value ?? string.Empty);

    protected override string? Read() => Settings.GetString(key, DefValue ?? string.Empty);

    protected override string? Transform(Func<string?, string?> transform, string? raw) => transform(raw) ?? raw;

    protected override SettingNodeChangeEvent ChangeEvent(string? oldValue, string? newValue) =>
        SettingNodeChangeEvent<object>.Create(key, oldValue, newValue);
}
