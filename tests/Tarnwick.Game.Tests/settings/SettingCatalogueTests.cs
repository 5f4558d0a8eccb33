/*
 * Checks the three setting catalogues against a fresh store: the defaults they write, the order in
 * which they make their nodes, and how bulb values are transformed on reading. The constructor
 * runs each catalogue's setup over an empty preference file. Tests then read the nodes through the
 * shared node list, or read the preference file itself, where an entry has a kind and a value.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnwick.Game.Tests.settings;

public sealed partial class SettingCatalogueTests : IDisposable
{
    /// <summary>
    /// The test does not fix which language a fresh store picks, only that it is one of these.
    /// </summary>
    private static readonly string[] OfferedLanguages =
    [
        "English", "German", "French", "ChineseSimplified", "Japanese", "ChineseTraditional", "Russian", "Spanish", "Korean",
        "PortuguesePortugal", "Vietnamese", "Indonesian",
    ];

    private readonly FreshSettings settings = new();

    public SettingCatalogueTests()
    {
        PlayerPrefs.Setup();
        PlayerSetting.Setup();
        ProjectSetting.Setup();
    }

    /// <summary>
    /// The rows show the stored form, not the value a node returns. A switch such as music is an
    /// int of 1, a list is JSON text under "value", and light_value_skip is stored as 50 although
    /// it reads as 25.
    /// </summary>
    [Theory]
    [InlineData("player_prefs.privacy", "int", "1")]
    [InlineData("player_prefs.gift_time", "string", "0")]
    [InlineData("player_prefs.light", "int", "20")]
    [InlineData("player_prefs.level_progress", "int", "0")]
    [InlineData("player_prefs.level_skips", "string", """{"value":[]}""")]
    [InlineData("player_prefs.level_tips", "string", """{"value":[]}""")]
    [InlineData("player_prefs.startup_count", "int", "0")]
    [InlineData("player_prefs.challenge_tips", "int", "0")]
    [InlineData("player_prefs.challenge_count", "int", "0")]
    [InlineData("player_prefs.challenge_count_time", "string", "0")]
    [InlineData("player_setting.music", "int", "1")]
    [InlineData("player_setting.music_value", "float", "1")]
    [InlineData("player_setting.sound", "int", "1")]
    [InlineData("player_setting.sound_value", "float", "1")]
    [InlineData("player_setting.notification", "int", "1")]
    [InlineData("project_setting.light_value_gift", "int", "10")]
    [InlineData("project_setting.light_value_ads", "int", "25")]
    [InlineData("project_setting.light_value_skip", "int", "50")]
    [InlineData("project_setting.light_value_tips", "int", "25")]
    [InlineData("project_setting.light_value_challenge", "int", "10")]
    [InlineData("project_setting.ad_rewarded_show", "int", "1")]
    [InlineData("project_setting.ad_interstitial_show", "int", "1")]
    [InlineData("project_setting.ad_interstitial_after_level", "int", "8")]
    [InlineData("project_setting.download_link", "string", "")]
    [InlineData("project_setting.customize_level_sort", "string", "")]
    [InlineData("project_setting.track_level", "string", """{"value":[10,20,40,60,80,100]}""")]
    [InlineData("project_setting.challenge_deal_check_ms", "int", "4")]
    [InlineData("project_setting.challenge_deal_tries", "int", "6")]
    public void A_fresh_store_holds_every_default_in_its_stored_kind(string key, string kind, string stored)
    {
        Assert.Equal((kind, stored), settings.Flushed(key));
    }

    [Fact]
    public void The_made_defaults_are_an_identifier_the_day_of_the_first_launch_the_version_code_and_an_offered_language()
    {
        // This first read flushes the store to the file, so the later reads can look at the file
        // directly.
        var guid = settings.Flushed("player_prefs.guid");
        var firstOpen = settings.Stored("player_prefs.first_open_time")!.Value;
        var lastClose = settings.Stored("player_prefs.last_close_time")!.Value;

        Assert.Equal("string", guid?.Kind);
        Assert.Matches(GuidForm(), guid!.Value.Value);
        Assert.Equal(("string", "string"), (firstOpen.Kind, lastClose.Kind));
        var firstDay = TimeUtil.ToDateTime(long.Parse(firstOpen.Value, CultureInfo.InvariantCulture));
        var closed = TimeUtil.ToDateTime(long.Parse(lastClose.Value, CultureInfo.InvariantCulture));
        // The first-open time must equal its own date, so it is midnight at the start of a day.
        // The last-close time only has to fall on that same day.
        Assert.Equal(firstDay.Date, firstDay);
        Assert.Equal(firstDay, closed.Date);
        Assert.Equal(("int", ProjectSetting.MIN_AVAILABLE_VERSION_CODE.Value.ToString(CultureInfo.InvariantCulture)), settings.Stored("project_setting.min_available_version_code"));
        Assert.Contains(settings.Stored("player_setting.language")!.Value.Value, OfferedLanguages);
    }

    /// <summary>
    /// Order matters beyond tidiness: a remote key is matched by the end of a node's key and the
    /// node made first wins. "show" reaches ad_rewarded_show only because it comes before
    /// ad_interstitial_show.
    /// </summary>
    [Fact]
    public void Each_catalogue_makes_its_nodes_in_table_order()
    {
        Assert.Equal(
            [
                "privacy", "guid", "gift_time", "light", "level_progress", "level_skips", "level_tips", "first_open_time",
                "last_close_time", "startup_count", "challenge_tips", "challenge_count", "challenge_count_time",
            ],
            NamesUnder(PlayerPrefs.PREFIX));
        Assert.Equal(["music", "music_value", "sound", "sound_value", "notification", "language", "reduce_motion"], NamesUnder(PlayerSetting.PREFIX));
        Assert.Equal(
            [
                "min_available_version_code", "light_value_gift", "light_value_ads", "light_value_skip", "light_value_tips",
                "light_value_challenge", "ad_rewarded_show", "ad_interstitial_show", "ad_interstitial_after_level",
                "download_link", "customize_level_sort", "track_level", "challenge_deal_check_ms", "challenge_deal_tries",
            ],
            NamesUnder(ProjectSetting.PREFIX));
    }

    /// <summary>
    /// Gift values double, skip values halve, tips values become two fifths, and ads and challenge
    /// values stay as they are. Fractions are dropped: a skip of 7 reads 3, where rounding 3.5
    /// would give 4, and a tips value of 26 gives 10.4 and reads 10.
    /// </summary>
    [Theory]
    [InlineData("light_value_gift", 10, 20)]
    [InlineData("light_value_gift", 7, 14)]
    [InlineData("light_value_ads", 25, 25)]
    [InlineData("light_value_skip", 50, 25)]
    [InlineData("light_value_skip", 7, 3)]
    [InlineData("light_value_skip", 9, 4)]
    [InlineData("light_value_tips", 25, 10)]
    [InlineData("light_value_tips", 26, 10)]
    [InlineData("light_value_tips", 50, 20)]
    [InlineData("light_value_challenge", 10, 10)]
    public void A_remote_bulb_value_is_stored_as_given_and_read_through_its_transform(string name, int remote, int read)
    {
        // Single fails the test if the name matches no node or more than one.
        var node = (SettingNodeInt)SettingNodeBase.NODES.Single(node => node.key == ProjectSetting.PREFIX + "." + name);

        node.SetValue(remote);

        Assert.Equal(read, node.Value);
        // The file is read without a flush, so this also requires SetValue to have written the
        // number by itself.
        Assert.Equal(("int", remote.ToString(CultureInfo.InvariantCulture)), settings.Stored(node.key));
    }

    public void Dispose() => settings.Dispose();

    /// <summary>
    /// Names come out in the order of the node list. The dot is part of the match, so a longer
    /// prefix that merely begins the same is left out, and the cut removes it too: "player_prefs"
    /// has 12 characters, so "player_prefs.light" is cut at 13.
    /// </summary>
    private static List<string> NamesUnder(string prefix) =>
        [.. SettingNodeBase.NODES.Where(node => node.key.StartsWith(prefix + ".", StringComparison.Ordinal)).Select(node => node.key[(prefix.Length + 1)..])];

    /// <summary>
    /// Only lower-case hexadecimal digits in groups of 8, 4, 4, 4 and 12 match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidForm();
}
