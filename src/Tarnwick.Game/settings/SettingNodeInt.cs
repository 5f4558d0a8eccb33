/*
 * Gives the base node its integer store calls for loading and saving.
 */
namespace Tarnwick;

/// <summary>A 32-bit integer in an integer entry.</summary>
public sealed class SettingNodeInt(string id, string name, int defValue, Func<int, int>? getFunc = null)
    : SettingNode<int>(id, name, defValue, getFunc)
{
    public override void SetValue(object? value)
    {
        if (value is int accepted)
        {
            Value = accepted;
        }
    }

    /// <summary>
    /// Stores the raw field, not Value: with a halving transform, 50 would be saved as 25 and then
    /// read as 12.
    /// </summary>
    public override void Write() => Settings.SetInt(key, value);

    protected override int Read() => Settings.GetInt(key, DefValue);
}
