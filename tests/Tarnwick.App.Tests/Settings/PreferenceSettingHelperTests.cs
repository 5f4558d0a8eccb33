/*
 * Checks that typed settings survive a save and are read back by a new store, and how the typed
 * values are held underneath. The round trip goes through SettingManager, while the other tests
 * use PreferenceSettingHelper beside its PreferenceStore so that they can plant or inspect raw
 * values. xUnit builds a new instance of the class for each test, so no test sees another's
 * folder.
 */
using Tarnwick.App.Settings;
using Tarnwick.App.Tests.Fixtures;
using Tarnwick.Engine.Storage;

namespace Tarnwick.App.Tests.Settings;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so the log capture here and the
/// one in TemplateFormTests do not overlap.
/// </summary>
[Collection("AppLog")]
public sealed class PreferenceSettingHelperTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Each row pairs a write with the read that must give the expected value back. The object row
    /// compares joined text, "3,7", because two LevelList instances with equal contents are not
    /// equal to each other.
    /// </summary>
    public static TheoryData<string, Action<ISettingHelper>, Func<ISettingHelper, object?>, object?> Kinds => new()
    {
        { "bool", s => s.SetBool("player_setting.music", true), s => s.GetBool("player_setting.music"), true },
        { "int", s => s.SetInt("player_prefs.light", -20), s => s.GetInt("player_prefs.light"), -20 },
        { "float", s => s.SetFloat("player_setting.music_value", 0.35f), s => s.GetFloat("player_setting.music_value"), 0.35f },
        { "string", s => s.SetString("player_setting.language", "ChineseTraditional"), s => s.GetString("player_setting.language"), "ChineseTraditional" },
        { "object", s => s.SetObject("player_prefs.skipped", new LevelList { value = [3, 7] }), s => string.Join(",", s.GetObject<LevelList>("player_prefs.skipped")!.value), "3,7" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_survives_a_save_and_a_fresh_store(string kind, Action<ISettingHelper> write, Func<ISettingHelper, object?> read, object? expected)
    {
        var settings = new SettingManager(new PreferenceSettingHelper(new PreferenceStore(folder.Root)));
        write(settings);
        Assert.True(settings.Save(), kind);

        // Shares nothing with the first store but the folder, so a value can reach it only through
        // what Save wrote.
        var reloaded = new SettingManager(new PreferenceSettingHelper(new PreferenceStore(folder.Root)));

        Assert.Equal(expected, read(reloaded));
    }

    [Fact]
    public void Bools_are_ints_and_objects_are_json_text_in_the_store()
    {
        var store = new PreferenceStore(folder.Root);
        var settings = new PreferenceSettingHelper(store);

        settings.SetBool("flag", false);
        // Written as an int past the helper, to show that 7 and not just 1 reads as true.
        store.SetInt("seven", 7);
        settings.SetObject("list", new LevelList { value = [1] });

        Assert.Equal(0, store.GetInt("flag"));
        Assert.True(settings.GetBool("seven"));
        Assert.True(settings.GetBool("missing", true));
        Assert.Equal("""{"value":[1]}""", store.GetString("list"));
    }

    [Fact]
    public void A_stored_text_that_is_not_the_object_reads_as_the_default_with_a_warning_naming_it()
    {
        using var log = new LogCapture();
        var store = new PreferenceStore(folder.Root);
        store.SetString("player_prefs.skipped", "{not json");
        var settings = new PreferenceSettingHelper(store);
        var fallback = new LevelList();

        // The caller's own fallback instance comes back, not a copy, and a failed read leaves the
        // stored text untouched.
        Assert.Same(fallback, settings.GetObject("player_prefs.skipped", fallback));
        Assert.Null(settings.GetObject<LevelList>("absent"));
        Assert.Contains(log.Messages, message => message.Contains("'player_prefs.skipped'", StringComparison.Ordinal));
        Assert.Equal("{not json", store.GetString("player_prefs.skipped"));
    }

    public void Dispose() => folder.Dispose();

    public sealed class LevelList
    {
        // Lower case: the stored JSON member is "value".
        public List<int> value = [];
    }
}
