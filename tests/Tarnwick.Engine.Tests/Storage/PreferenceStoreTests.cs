using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private const string Stamp = "20310405060708";

    private const string ValidFile = """
        {"type": "tarnwick-preferences", "version": 1, "entries": {"kept": {"kind": "int", "value": 1}}}
        """;

    private static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);

    private readonly TempFolder root = new("tarnwick-prefs-");
    private readonly List<string> warnings = [];

    public PreferenceStoreTests()
    {
        DataPath = Path.Combine(root.Root, "data");
        FilePath = Path.Combine(DataPath, "prefs.json");
        TemporaryPath = FilePath + ".tmp";
        DamagedPath = FilePath + ".damaged-" + Stamp;
    }

    private string DataPath { get; }

    private string FilePath { get; }

    private string TemporaryPath { get; }

    private string DamagedPath { get; }

    public static TheoryData<uint> AwkwardFloats => new(
        Bits(0.1f),
        Bits(1f / 3f),
        Bits(float.MaxValue),
        Bits(float.MinValue),
        Bits(float.Epsilon),
        Bits(-0f),
        Bits(float.NaN),
        0x7FC00123, // a NaN with a payload
        Bits(float.PositiveInfinity),
        Bits(float.NegativeInfinity));

    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "unfinished JSON", Utf8("""{"type": "tarnwick-preferences", "version": 1, "entries": {"kept": """), "not valid JSON" },
        { "empty file", [], "not valid JSON" },
        { "binary noise", [0x00, 0xFF, 0x13, 0x37], "not valid JSON" },
        { "text after the document", Utf8(ValidFile + " x"), "not valid JSON" },
        { "a comment", Utf8("// saved\n" + ValidFile), "not valid JSON" },
        { "duplicate key", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "kept": {"kind": "int", "value": 2}
            """)), "Duplicate property" },
        { "not an object", Utf8("""[{"kept": 1}]"""), "the top level must be an object" },
        { "no type", Utf8("""{"version": 1, "entries": {"kept": {"kind": "int", "value": 1}}}"""), "lacks the property \"type\"" },
        { "another type", Utf8(ValidFile.Replace("tarnwick-preferences", "tarnwick-levels", StringComparison.Ordinal)),
            "\"type\" is \"tarnwick-levels\"" },
        { "newer version", Utf8(ValidFile.Replace("\"version\": 1", "\"version\": 2", StringComparison.Ordinal)),
            "\"version\" is 2" },
        { "version as text", Utf8(ValidFile.Replace("\"version\": 1", "\"version\": \"1\"", StringComparison.Ordinal)),
            "\"version\" is \"1\"" },
        { "entries as a list", Utf8("""{"type": "tarnwick-preferences", "version": 1, "entries": []}"""),
            "\"entries\" must be an object" },
        { "unknown kind", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "double", "value": 1}
            """)), "entry \"k\": kind \"double\" is unknown" },
        { "int as text", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "int", "value": "5"}
            """)), "entry \"k\": a value of kind int must be a 32-bit integer, found \"5\"" },
        { "int with a fraction", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "int", "value": 1.5}
            """)), "kind int must be a 32-bit integer, found 1.5" },
        { "int too large", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "int", "value": 2147483648}
            """)), "kind int must be a 32-bit integer, found 2147483648" },
        { "float as a decimal", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "float", "value": 0.5}
            """)), "kind float must be a float bit pattern" },
        { "float negative", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "float", "value": -1}
            """)), "kind float must be a float bit pattern" },
        { "string as null", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "string", "value": null}
            """)), "entry \"k\" \"value\" must be text, found null" },
        { "no value", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "string"}
            """)), "entry \"k\" lacks the property \"value\"" },
        { "unknown property", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1, "note": "x"}
            """)), "entry \"kept\" has an unexpected property \"note\"" },
        { "entry not an object", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": 5
            """)), "entry \"k\" must be an object, found 5" },
        { "invalid UTF-8 in a text", Utf8WithBadByte(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "string", "value": "a@b"}
            """)), "entry \"k\" \"value\" is not valid Unicode text" },
        { "unpaired surrogate in a key", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "\ud800": {"kind": "int", "value": 1}
            """)), "not valid Unicode: " },
        { "invalid UTF-8 in a key", Utf8WithBadByte(Entries("""
            "kept": {"kind": "int", "value": 1}, "a@b": {"kind": "int", "value": 1}
            """)), "\"entries\" has a property name that is not valid Unicode" },
        { "unpaired surrogate in a text", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "string", "value": "\udc00"}
            """)), "entry \"k\" \"value\" is not valid Unicode text" },
    };

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_come_back_after_saving(int value)
    {
        var store = Open();
        store.SetInt("player.level_progress", value);
        Assert.True(store.Save());

        Assert.Equal(value, Open().GetInt("player.level_progress", 12345));
    }

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_come_back_bit_for_bit(uint bits)
    {
        var value = BitConverter.Int32BitsToSingle(unchecked((int)bits));
        var store = Open();
        store.SetFloat("audio.music_volume", value);
        Assert.True(store.Save());

        var loaded = Open().GetFloat("audio.music_volume", 12345f);

        Assert.Equal(bits, Bits(loaded));
    }

    [Theory]
    [InlineData("player.level_progress", "plain text")]
    [InlineData("", "")]
    [InlineData("игрок.имя", "Зоя")]
    [InlineData("日本語.キー", "テキスト")]
    [InlineData("emoji.🎈", "👩‍👩‍👧 and 🏳️‍🌈")]
    [InlineData("quote\" back\\slash /", "line\nbreak\ttab\r")]
    [InlineData("nul\0inside", "\u0001\u001f\u007f")]
    [InlineData("</script>&'+", "\u2028\u2029\uFEFF")]
    public void Unicode_keys_and_texts_come_back_after_saving(string key, string text)
    {
        var store = Open();
        store.SetString(key, text);
        Assert.True(store.Save());

        var loaded = Open();

        Assert.True(loaded.HasKey(key));
        Assert.Equal(text, loaded.GetString(key, "missing"));
    }

    [Fact]
    public void Keys_are_compared_ordinally()
    {
        var store = Open();
        store.SetString("caf\u00e9", "composed");
        store.SetString("cafe\u0301", "decomposed");
        store.SetString("Caf\u00e9", "capital");
        Assert.True(store.Save());

        var loaded = Open();

        Assert.Equal("composed", loaded.GetString("caf\u00e9"));
        Assert.Equal("decomposed", loaded.GetString("cafe\u0301"));
        Assert.Equal("capital", loaded.GetString("Caf\u00e9"));
    }

    [Fact]
    public void Deleted_keys_are_gone_and_stay_gone_after_saving()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        Assert.True(store.DeleteKey("a"));
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.True(store.Save());

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.True(reopened.HasKey("b"));
        Assert.True(reopened.HasKey("c"));

        reopened.DeleteAll();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        Assert.True(reopened.Save());

        var emptied = Open();
        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_entry_and_reading_the_wrong_kind_gives_the_default()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "five");
        store.SetInt("one", BitConverter.SingleToInt32Bits(1f));
        store.SetFloat("f", 1.5f);
        store.SetString("f", "replaced");
        store.SetFloat("f", 2.5f);
        Assert.True(store.Save());

        var loaded = Open();

        Assert.Equal("five", loaded.GetString("k", "default"));
        Assert.Equal(-1, loaded.GetInt("k", -1));
        Assert.Equal(-1f, loaded.GetFloat("k", -1f));
        Assert.Equal(-1f, loaded.GetFloat("one", -1f));
        Assert.Equal(2.5f, loaded.GetFloat("f", -1f));
        Assert.Equal("default", loaded.GetString("f", "default"));
        Assert.Equal(-1, loaded.GetInt("f", -1));
    }

    [Fact]
    public void Text_that_is_not_well_formed_Unicode_is_refused()
    {
        var store = Open();

        Assert.Throws<ArgumentException>("key", () => store.SetInt("bad\ud800", 1));
        Assert.Throws<ArgumentException>("value", () => store.SetString("k", "\udc00bad"));
        Assert.Throws<ArgumentNullException>("value", () => store.SetString("k", null!));
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_version_1_file_written_by_hand_loads(bool withByteOrderMark)
    {
        var text = """
            {
              "type": "tarnwick-preferences",
              "version": 1,
              "entries": {
                "player.level_progress": { "kind": "int", "value": 42 },
                "audio.music_volume": { "kind": "float", "value": 1061997773 },
                "player.name": { "kind": "string", "value": "Zo\u00eb \u263a" }
              }
            }
            """;
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(FilePath, text, new UTF8Encoding(withByteOrderMark));

        var store = Open();

        Assert.Equal(42, store.GetInt("player.level_progress"));
        Assert.Equal(0.8f, store.GetFloat("audio.music_volume"));
        Assert.Equal("Zoë ☺", store.GetString("player.name"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_saved_file_starts_with_its_type_and_version()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Save());

        using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var properties = document.RootElement.EnumerateObject().Take(2).ToArray();

        Assert.Equal("type", properties[0].Name);
        Assert.Equal("tarnwick-preferences", properties[0].Value.GetString());
        Assert.Equal("version", properties[1].Name);
        Assert.Equal(1, properties[1].Value.GetInt32());
    }

    [Fact]
    public void Saving_leaves_only_the_preference_file_in_the_folder()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        store.SetInt("a", 2);
        Assert.True(store.Save());

        Assert.Equal(["prefs.json"], FilesInDataFolder());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"type": "tarnwick-preferences", "version": 1, "entr""")]
    [InlineData("""{"type": "tarnwick-preferences", "version": 1, "entries": {"progress": {"kind": "string", "value": "new"}}}""")]
    public void A_temporary_file_left_by_a_crash_is_removed_and_the_saved_file_wins(string leftOver)
    {
        var store = Open();
        store.SetString("progress", "old");
        Assert.True(store.Save());
        File.WriteAllText(TemporaryPath, leftOver);

        var reopened = Open();

        Assert.Equal("old", reopened.GetString("progress"));
        Assert.Equal(["prefs.json"], FilesInDataFolder());
        Assert.Contains(TemporaryPath, Assert.Single(warnings), StringComparison.Ordinal);
        reopened.SetString("progress", "newer");
        Assert.True(reopened.Save());
        Assert.Equal("newer", Open().GetString("progress"));
    }

    [Fact]
    public void A_temporary_file_without_a_saved_file_gives_an_empty_store()
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(TemporaryPath, ValidFile);

        var store = Open();

        Assert.False(store.HasKey("kept"));
        Assert.Empty(FilesInDataFolder());
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(
        string damage, byte[] content, string expectedProblem)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("kept"), damage);
        Assert.False(File.Exists(FilePath), damage);
        Assert.Equal(content, File.ReadAllBytes(DamagedPath));
        var warning = Assert.Single(warnings);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.Contains(DamagedPath, warning, StringComparison.Ordinal);
        Assert.Contains(expectedProblem, warning, StringComparison.Ordinal);

        store.SetInt("fresh", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("fresh"));
        Assert.Equal(content, File.ReadAllBytes(DamagedPath));
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(DamagedPath, "earlier");
        File.WriteAllText(DamagedPath + "-2", "earlier too");
        File.WriteAllText(FilePath, "{");

        Open();

        Assert.Equal("earlier", File.ReadAllText(DamagedPath));
        Assert.Equal("earlier too", File.ReadAllText(DamagedPath + "-2"));
        Assert.Equal("{", File.ReadAllText(DamagedPath + "-3"));
        Assert.Contains(DamagedPath + "-3", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_file_gives_a_warning_and_an_empty_store()
    {
        Directory.CreateDirectory(FilePath);

        var store = Open();

        Assert.False(store.HasKey("kept"));
        var warning = Assert.Single(warnings);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.Contains("cannot be read", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_save_is_reported_leaves_the_saved_file_alone_and_keeps_the_changes()
    {
        var store = Open();
        store.SetString("progress", "level 11");
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(FilePath);
        Directory.CreateDirectory(Path.Combine(TemporaryPath, "obstacle"));
        store.SetString("progress", "level 12");

        Assert.False(store.Save());
        Assert.Contains(FilePath, Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(TemporaryPath, recursive: true);
        Assert.True(store.Save());
        Assert.Equal("level 12", Open().GetString("progress"));
    }

    [Fact]
    public void Saving_writes_only_when_something_changed()
    {
        var store = Open();
        Assert.True(store.Save());
        Assert.False(Directory.Exists(DataPath));

        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.SetString("s", "x");
        Assert.True(store.Save());
        var untouched = """{"type":"tarnwick-preferences","version":1,"entries":{"marker":{"kind":"int","value":9}}}""";
        File.WriteAllText(FilePath, untouched);

        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.SetString("s", "x");
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.True(Open().Save());
        Assert.Equal(untouched, File.ReadAllText(FilePath));

        store.SetFloat("f", 0f);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(Open().HasKey("marker"));
    }

    private static uint Bits(float value) => unchecked((uint)BitConverter.SingleToInt32Bits(value));

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The text as UTF-8 with its "@" replaced by a byte that cannot start a UTF-8 sequence.</summary>
    private static byte[] Utf8WithBadByte(string text) => [.. Utf8(text).Select(b => b == (byte)'@' ? (byte)0xFF : b)];

    private static string Entries(string entries) =>
        """{"type": "tarnwick-preferences", "version": 1, "entries": {""" + entries + "}}";

    private PreferenceStore Open() => new(DataPath, warnings.Add, new ManualClock(Now));

    private string[] FilesInDataFolder() =>
        [.. Directory.GetFileSystemEntries(DataPath).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal)];
}
