/*
 * Supplies the float store calls through which the base node loads itself during construction and
 * saves after each set.
 */
namespace Tarnwick;

/// <summary>A 32-bit float in a float entry.</summary>
public sealed class SettingNodeFloat(string id, string name, float defValue, Func<float, float>? getFunc = null)
    : SettingNode<float>(id, name, defValue, getFunc)
{
    public override void SetValue(object? value)
    {
        // A boxed double or int does not match, so nothing changes.
        if (value is float accepted)
        {
            Value = accepted;
        }
    }

    public override void Write() => Settings.SetFloat(key, value);

    protected override float Read() => Settings.GetFloat(key, DefValue);
}
