using System.Text.Json;
using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.App.Settings;

/// <summary>
/// Settings over the <see cref="PreferenceStore"/>: ints, floats and texts in their own entries, a bool as the int 1
/// or 0 (any non-zero int reads as true), an object as its JSON text (<see cref="JsonHelper"/>). A missing entry, or
/// one of another kind, reads as the default. Accessors are virtual so the game's helper can wrap them.
/// </summary>
public class PreferenceSettingHelper : ISettingHelper
{
    private readonly PreferenceStore store;

    public PreferenceSettingHelper(PreferenceStore store) => this.store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>The store the settings live in.</summary>
    public PreferenceStore Store => store;

    public virtual bool HasSetting(string name) => store.HasKey(name);

    public virtual bool RemoveSetting(string name) => store.DeleteKey(name);

    public virtual bool GetBool(string name) => GetBool(name, false);

    public virtual bool GetBool(string name, bool defaultValue) => store.GetInt(name, defaultValue ? 1 : 0) != 0;

    public virtual void SetBool(string name, bool value) => store.SetInt(name, value ? 1 : 0);

    public virtual int GetInt(string name) => store.GetInt(name);

    public virtual int GetInt(string name, int defaultValue) => store.GetInt(name, defaultValue);

    public virtual void SetInt(string name, int value) => store.SetInt(name, value);

    public virtual float GetFloat(string name) => store.GetFloat(name);

    public virtual float GetFloat(string name, float defaultValue) => store.GetFloat(name, defaultValue);

    public virtual void SetFloat(string name, float value) => store.SetFloat(name, value);

    public virtual string GetString(string name) => store.GetString(name);

    public virtual string GetString(string name, string defaultValue) => store.GetString(name, defaultValue);

    public virtual void SetString(string name, string value) => store.SetString(name, value);

    /// <summary>A stored text that is not JSON of a T is reported as a warning naming the setting, and reads as the default.</summary>
    public virtual T? GetObject<T>(string name, T? defaultValue = default)
    {
        if (!store.HasKey(name))
        {
            return defaultValue;
        }

        var json = store.GetString(name);
        try
        {
            return JsonHelper.FromJson<T>(json) ?? defaultValue;
        }
        catch (JsonException exception)
        {
            AppLog.Warn($"the setting '{name}' does not hold a {typeof(T).Name} as JSON ({exception.Message}); its default is used");
            return defaultValue;
        }
    }

    public virtual void SetObject<T>(string name, T value) => store.SetString(name, JsonHelper.ToJson(value));

    public virtual bool Save() => store.Save();
}
