namespace Tarnwick.App.Settings;

/// <summary>Typed access to the persistent settings; <see cref="Save"/> writes them out.</summary>
public interface ISettingHelper
{
    bool HasSetting(string name);

    bool RemoveSetting(string name);

    bool GetBool(string name);

    bool GetBool(string name, bool defaultValue);

    void SetBool(string name, bool value);

    int GetInt(string name);

    int GetInt(string name, int defaultValue);

    void SetInt(string name, int value);

    float GetFloat(string name);

    float GetFloat(string name, float defaultValue);

    void SetFloat(string name, float value);

    string GetString(string name);

    string GetString(string name, string defaultValue);

    void SetString(string name, string value);

    /// <summary>The object stored as JSON under the name, or the default when there is none or it does not read as a T.</summary>
    T? GetObject<T>(string name, T? defaultValue = default);

    /// <summary>Stores the object as JSON text.</summary>
    void SetObject<T>(string name, T value);

    /// <summary>Writes the settings to disk; false when that failed (the values stay and the next save tries again).</summary>
    bool Save();
}
