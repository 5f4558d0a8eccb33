namespace Tarnwick;

/// <summary>
/// Values that tune the game, under "project_setting."; remote configuration overwrites them by name. Made on the
/// catalogue's first use in the order below. The bulb values have read transforms: what is read differs from what
/// is stored (with the defaults: gift 20, ad 25, skip 25, hint 10, challenge 10).
/// </summary>
public static class ProjectSetting
{
    public const string PREFIX = "project_setting";

    /// <summary>The oldest app version still allowed to run; at first the running app's own version code.</summary>
    public static readonly SettingNodeInt MIN_AVAILABLE_VERSION_CODE = new(PREFIX, "min_available_version_code", AppVersion.Code);

    /// <summary>Bulbs given by the free gift: the stored value doubled.</summary>
    public static readonly SettingNodeInt LIGHT_VALUE_GIFT = new(PREFIX, "light_value_gift", 10, stored => stored << 1);

    /// <summary>Bulbs given for one rewarded ad.</summary>
    public static readonly SettingNodeInt LIGHT_VALUE_ADS = new(PREFIX, "light_value_ads", 25);

    /// <summary>Bulbs a skip costs: the stored value halved, truncating.</summary>
    public static readonly SettingNodeInt LIGHT_VALUE_SKIP = new(PREFIX, "light_value_skip", 50, stored => stored / 2);

    /// <summary>Bulbs a hint costs: the stored value times 0.4 in single precision, rounded to the nearest integer.</summary>
    public static readonly SettingNodeInt LIGHT_VALUE_TIPS = new(PREFIX, "light_value_tips", 25, stored => (int)MathF.Round(stored * 0.4f));

    /// <summary>Bulbs won by a daily challenge game.</summary>
    public static readonly SettingNodeInt LIGHT_VALUE_CHALLENGE = new(PREFIX, "light_value_challenge", 10);

    /// <summary>Rewarded ads are switched on.</summary>
    public static readonly SettingNodeBool AD_REWARDED_SHOW = new(PREFIX, "ad_rewarded_show", true);

    /// <summary>Interstitial ads (shown only in place of a rewarded ad that is not ready) are switched on.</summary>
    public static readonly SettingNodeBool AD_INTERSTITIAL_SHOW = new(PREFIX, "ad_interstitial_show", true);

    /// <summary>The level progress to exceed before cross-promotion offers its apps on its own.</summary>
    public static readonly SettingNodeInt AD_INTERSTITIAL_AFTER_LEVEL = new(PREFIX, "ad_interstitial_after_level", 8);

    /// <summary>A download address remote configuration may give.</summary>
    public static readonly SettingNodeString DOWNLOAD_LINK = new(PREFIX, "download_link", null);

    /// <summary>The custom level order text; empty when not set.</summary>
    public static readonly SettingNodeString CUSTOMIZE_LEVEL_SORT = new(PREFIX, "customize_level_sort", null);

    /// <summary>The level progress values that send an extra analytics event.</summary>
    public static readonly SettingNodeObj<List<int>> TRACK_LEVEL = new(PREFIX, "track_level", [10, 20, 40, 60, 80, 100]);

    /// <summary>Milliseconds the solver may spend checking that a challenge deal can be won.</summary>
    public static readonly SettingNodeInt CHALLENGE_DEAL_CHECK_MS = new(PREFIX, "challenge_deal_check_ms", 4);

    /// <summary>Deals of a challenge tried, at most, to find one the solver wins.</summary>
    public static readonly SettingNodeInt CHALLENGE_DEAL_TRIES = new(PREFIX, "challenge_deal_tries", 6);

    // An explicit static constructor makes the first use of any member, Setup included, make every node.
    static ProjectSetting()
    {
    }

    /// <summary>Makes the nodes, if that has not happened yet.</summary>
    public static void Setup()
    {
    }
}
