namespace Tarnwick;

/// <summary>A bool stored as the integer 1 or 0; any non-zero stored integer reads as true.</summary>
public sealed class SettingNodeBool(string id, string name, bool defValue, Func<bool, bool>? getFunc = null)
    : SettingNode<bool>(id, name, defValue, getFunc)
{
    public override void SetValue(object? value)
    {
        if (value is bool accepted)
        {
            Value = accepted;
        }
    }

    public override void Write() => Settings.SetBool(key, value);

    protected override bool Read() => Settings.GetBool(key, DefValue);
}
