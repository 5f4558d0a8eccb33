namespace Tarnwick;

/// <summary>
/// The player's progress, bulbs and timestamps, under "player_prefs.". Every node is made, and its default stored when
/// missing, on the catalogue's first use, in the order below. Times are milliseconds on the scale of
/// <see cref="LocalTime"/>.
/// </summary>
public static class PlayerPrefs
{
    public const string PREFIX = "player_prefs";

    /// <summary>The privacy terms are accepted; analytics are sent only while true.</summary>
    public static readonly SettingNodeBool PRIVACY = new(PREFIX, "privacy", true);

    /// <summary>This installation's identifier, made and stored at the first launch.</summary>
    public static readonly SettingNodeString GUID = new(PREFIX, "guid", Guid.NewGuid().ToString("D"));

    /// <summary>The moment of the last free gift.</summary>
    public static readonly SettingNodeLong GIFT_TIME = new(PREFIX, "gift_time", 0L);

    /// <summary>The player's bulbs.</summary>
    public static readonly SettingNodeInt LIGHT = new(PREFIX, "light", 20);

    /// <summary>The highest level number passed or skipped; 0 for none.</summary>
    public static readonly SettingNodeInt LEVEL_PROGRESS = new(PREFIX, "level_progress", 0);

    /// <summary>The level templates skipped and not passed since.</summary>
    public static readonly SettingNodeObj<List<string>> LEVEL_SKIPS = new(PREFIX, "level_skips", []);

    /// <summary>The levels a hint was bought for.</summary>
    public static readonly SettingNodeObj<List<string>> LEVEL_TIPS = new(PREFIX, "level_tips", []);

    /// <summary>Local midnight of the day of the first launch.</summary>
    public static readonly SettingNodeLong FIRST_OPEN_TIME = new(PREFIX, "first_open_time", LocalTime.ToUnixTime(LocalTime.Today));

    /// <summary>When the application last quit; at first the moment the catalogue was first used.</summary>
    public static readonly SettingNodeLong LAST_CLOSE_TIME = new(PREFIX, "last_close_time", LocalTime.ToUnixTime(LocalTime.Now));

    /// <summary>The number of launches.</summary>
    public static readonly SettingNodeInt STARTUP_COUNT = new(PREFIX, "startup_count", 0);

    /// <summary>The player has opened the daily challenge from level select.</summary>
    public static readonly SettingNodeBool CHALLENGE_TIPS = new(PREFIX, "challenge_tips", false);

    /// <summary>Daily challenge games finished today.</summary>
    public static readonly SettingNodeInt CHALLENGE_COUNT = new(PREFIX, "challenge_count", 0);

    /// <summary>When the last daily challenge game was counted; 0 before the first.</summary>
    public static readonly SettingNodeLong CHALLENGE_COUNT_TIME = new(PREFIX, "challenge_count_time", 0L);

    // An explicit static constructor makes the first use of any member, Setup included, make every node.
    static PlayerPrefs()
    {
    }

    /// <summary>Makes the nodes, if that has not happened yet.</summary>
    public static void Setup()
    {
    }
}
