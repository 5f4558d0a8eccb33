/*
 * Passes each settings call straight to one held helper and returns that helper's answer
 * unchanged, so defaults, conversions and storage are decided there and no value is cached here.
 */
namespace Tarnwick.App.Settings;

/// <summary>
/// The framework's settings: every call goes to the current <see cref="ISettingHelper"/>, which the game may replace
/// with its own. Main-thread only.
/// </summary>
public sealed class SettingManager : ISettingHelper
{
    /// <summary>
    /// Never null: the constructor and SetSettingHelper both reject null before assigning, so the
    /// forwarding members call it unchecked.
    /// </summary>
    private ISettingHelper helper;

    public SettingManager(ISettingHelper helper) => this.helper = helper ?? throw new ArgumentNullException(nameof(helper));

    public ISettingHelper Helper => helper;

    /// <summary>
    /// Swaps only the reference: nothing is saved on the old helper or carried over to the new one,
    /// so unsaved changes need a Save before the swap. The new helper must not forward back to this
    /// manager, or calls would recurse without end.
    /// </summary>
    public void SetSettingHelper(ISettingHelper settingHelper) =>
        helper = settingHelper ?? throw new ArgumentNullException(nameof(settingHelper));

    public bool HasSetting(string name) => helper.HasSetting(name);

    public bool RemoveSetting(string name) => helper.RemoveSetting(name);

    /// <summary>
    /// The fallback is the helper's choice; PreferenceSettingHelper answers false for a missing
    /// entry.
    /// </summary>
    public bool GetBool(string name) => helper.GetBool(name);

    public bool GetBool(string name, bool defaultValue) => helper.GetBool(name, defaultValue);

    public void SetBool(string name, bool value) => helper.SetBool(name, value);

    public int GetInt(string name) => helper.GetInt(name);

    public int GetInt(string name, int defaultValue) => helper.GetInt(name, defaultValue);

    public void SetInt(string name, int value) => helper.SetInt(name, value);

    public float GetFloat(string name) => helper.GetFloat(name);

    public float GetFloat(string name, float defaultValue) => helper.GetFloat(name, defaultValue);

    public void SetFloat(string name, float value) => helper.SetFloat(name, value);

    public string GetString(string name) => helper.GetString(name);

    public string GetString(string name, string defaultValue) => helper.GetString(name, defaultValue);

    public void SetString(string name, string value) => helper.SetString(name, value);

    public T? GetObject<T>(string name, T? defaultValue = default) => helper.GetObject(name, defaultValue);

    public void SetObject<T>(string name, T value) => helper.SetObject(name, value);

    /// <summary>
    /// Reaches only the helper current at this moment, and hands its false on failure to the
    /// caller.
    /// </summary>
    public bool Save() => helper.Save();
}
