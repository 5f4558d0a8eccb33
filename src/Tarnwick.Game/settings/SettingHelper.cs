using Tarnwick.App;
using Tarnwick.App.Settings;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// The game's settings helper over the preference store. It keeps the framework helper's encodings unchanged: a bool
/// is the integer 1 or 0 (any non-zero integer reads as true), texts and numbers have their own entries, and an
/// object is its JSON text.
/// </summary>
public sealed class SettingHelper(PreferenceStore store) : PreferenceSettingHelper(store)
{
    /// <summary>The framework's settings go through the game's helper over <paramref name="preferences"/> from now on.</summary>
    public static void Install(AppFramework framework, PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(framework);
        ArgumentNullException.ThrowIfNull(preferences);
        framework.SettingManager.SetSettingHelper(new SettingHelper(preferences));
    }
}
