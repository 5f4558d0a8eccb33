namespace Tarnwick;

/// <summary>The player's options, under "player_setting.", made on the catalogue's first use in the order below.</summary>
public static class PlayerSetting
{
    public const string PREFIX = "player_setting";

    public static readonly SettingNodeBool MUSIC = new(PREFIX, "music", true);

    /// <summary>Music volume, 0 to 1.</summary>
    public static readonly SettingNodeFloat MUSIC_VALUE = new(PREFIX, "music_value", 1f);

    public static readonly SettingNodeBool SOUND = new(PREFIX, "sound", true);

    /// <summary>Effect volume, 0 to 1.</summary>
    public static readonly SettingNodeFloat SOUND_VALUE = new(PREFIX, "sound_value", 1f);

    public static readonly SettingNodeBool NOTIFICATION = new(PREFIX, "notification", true);

    /// <summary>The interface language, as the name of a <see cref="Tarnwick.App.Localization.Language"/> member.</summary>
    public static readonly SettingNodeString LANGUAGE = new(PREFIX, "language", LocalizationHelper.GetDefaultLanguage().ToString());

    /// <summary>
    /// Reduced motion: "on" or "off" as the player chose in the settings, empty (the default) to follow the desktop's
    /// own preference (<see cref="MotionPreference"/>).
    /// </summary>
    public static readonly SettingNodeString REDUCE_MOTION = new(PREFIX, "reduce_motion", string.Empty);

    // An explicit static constructor makes the first use of any member, Setup included, make every node.
    static PlayerSetting()
    {
    }

    /// <summary>Makes the nodes, if that has not happened yet.</summary>
    public static void Setup()
    {
    }
}
