using Tarnwick.App.Settings;

namespace Tarnwick;

/// <summary>
/// An object (in this game a list of strings or of ints) in a text entry holding the JSON object {"value": ...}.
/// <see cref="SettingNode{T}.Value"/> is the live object: callers change it in place and then call
/// <see cref="SettingNodeBase.Save"/>, which raises no change event. The default is copied, never handed out.
/// A stored text that is not such an object is reported and reads as the default.
/// </summary>
public sealed class SettingNodeObj<T>(string id, string name, T defValue, Func<T, T>? getFunc = null)
    : SettingNode<T>(id, name, defValue, getFunc)
    where T : class
{
    public override void SetValue(object? value)
    {
        if (value is T accepted)
        {
            Value = accepted;
        }
    }

    public override void Write()
    {
        if (SettingListJson.TryWrite(value, out var json))
        {
            Settings.SetString(key, json);
        }
        else
        {
            Settings.SetObject(key, new SettingNodeObjJson<T> { value = value });
        }
    }

    protected override T Read()
    {
        var stored = SettingListJson.TryRead<T>(Settings.GetString(key), out var list) ? list : Settings.GetObject<SettingNodeObjJson<T>>(key)?.value;
        if (stored is not null)
        {
            return stored;
        }

        Logger.Warn("存储的文本不是含 value 成员的 JSON 对象, 使用默认值", key, Settings.GetString(key));
        return Default();
    }

    protected override T Default() => SettingListJson.TryCopy(DefValue, out var copy) ? copy : JsonHelper.FromJson<T>(JsonHelper.ToJson(DefValue))!;

    protected override SettingNodeChangeEvent ChangeEvent(T oldValue, T newValue) =>
        SettingNodeChangeEvent<object>.Create(key, oldValue, newValue);
}
