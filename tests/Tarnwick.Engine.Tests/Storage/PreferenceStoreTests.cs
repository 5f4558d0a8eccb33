/*
 * Runs PreferenceStore against real files: values that survive saving, damaged or newer files that
 * are set aside, leftovers under the temporary name, and saves that fail. Most tests change a
 * store, call Save, then call Open again to see what reached the disk. Every store made by Open
 * uses the same DataPath and adds to the same warnings list, so a test with several stores counts
 * their warnings together. Names of files kept aside end in Stamp, taken from the clock that Open
 * passes in.
 */
using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Now written as year, month, day, hour, minute and second without separators. The two must
    /// change together, because the expected names of files kept aside are built from this text.
    /// </summary>
    private const string Stamp = "20310405060708";

    /// <summary>
    /// The "kept" entry is a probe: a store that has it took the file's content, and a store
    /// without it started empty.
    /// </summary>
    private const string ValidFile = """
        {"type": "tarnwick-preferences", "version": 1, "entries": {"kept": {"kind": "int", "value": 1}}}
        """;

    private static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);

    private readonly TempFolder root = new("tarnwick-prefs-");
    private readonly List<string> warnings = [];

    /// <summary>
    /// Only works out the paths. The data folder is not created here, so a test that plants a file
    /// before any save has to create the folder first.
    /// </summary>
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

    /// <summary>
    /// Passed as bit patterns because a float comparison would hide errors: -0f equals 0f, and a
    /// NaN can come back with another payload.
    /// </summary>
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

    /// <summary>
    /// Each row holds a label, the file's bytes and a part of the expected warning. These faults
    /// concern the whole file, so even a sound "kept" entry in it must not be loaded. A version
    /// given as the text "2" counts as damage, not as a newer version.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "unfinished JSON", Utf8("""{"type": "tarnwick-preferences", "version": 1, "entries": {"kept": """), "not valid JSON" },
        { "empty file", [], "it is empty, or not a regular file" },
        { "binary noise", [0x00, 0xFF, 0x13, 0x37], "not valid JSON" },
        { "text after the document", Utf8(ValidFile + " x"), "not valid JSON" },
        { "a comment", Utf8("// saved\n" + ValidFile), "not valid JSON" },
        { "duplicate key", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "kept": {"kind": "int", "value": 2}
            """)), "Duplicate property \"kept\" in \"entries\"" },
        { "duplicate key in an entry", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1, "value": 2}
            """)), "Duplicate property \"value\" in \"kept\"" },
        { "not an object", Utf8("""[{"kept": 1}]"""), "the top level must be an object" },
        { "no type", Utf8("""{"version": 1, "entries": {"kept": {"kind": "int", "value": 1}}}"""), "lacks the property \"type\"" },
        { "another type", Utf8(ValidFile.Replace("tarnwick-preferences", "tarnwick-levels", StringComparison.Ordinal)),
            "\"type\" is \"tarnwick-levels\"" },
        { "version 0", Utf8(ValidFile.Replace("\"version\": 1", "\"version\": 0", StringComparison.Ordinal)),
            "\"version\" is 0" },
        { "version as text", Utf8(ValidFile.Replace("\"version\": 1", "\"version\": \"2\"", StringComparison.Ordinal)),
            "\"version\" is \"2\"" },
        { "entries as a list", Utf8("""{"type": "tarnwick-preferences", "version": 1, "entries": []}"""),
            "\"entries\" must be an object" },
    };

    /// <summary>Files whose top level is sound but one entry ("k") cannot be read, with the problem named.</summary>
    public static TheoryData<string, byte[], string> DamagedEntries => new()
    {
        { "unknown kind", WithEntry("""{"kind": "double", "value": 1}"""), "entry \"k\": kind \"double\" is unknown" },
        { "int as text", WithEntry("""{"kind": "int", "value": "lots"}"""),
            "entry \"k\": a value of kind int must be a 32-bit integer, found \"lots\"" },
        { "int with a fraction", WithEntry("""{"kind": "int", "value": 1.5}"""), "entry \"k\": a value of kind int must be a 32-bit integer, found 1.5" },
        { "int too large", WithEntry("""{"kind": "int", "value": 2147483648}"""), "kind int must be a 32-bit integer, found 2147483648" },
        { "float as a decimal", WithEntry("""{"kind": "float", "value": 0.5}"""), "entry \"k\": a value of kind float must be a float bit pattern" },
        { "float negative", WithEntry("""{"kind": "float", "value": -1}"""), "entry \"k\": a value of kind float must be a float bit pattern" },
        { "string as null", WithEntry("""{"kind": "string", "value": null}"""), "entry \"k\" \"value\" must be text, found null" },
        { "no value", WithEntry("""{"kind": "string"}"""), "entry \"k\" lacks the property \"value\"" },
        { "unknown property", WithEntry("""{"kind": "int", "value": 1, "note": "x"}"""), "entry \"k\" has an unexpected property \"note\"" },
        { "entry not an object", WithEntry("5"), "entry \"k\" must be an object, found 5" },
        { "unpaired surrogate in a text", WithEntry("""{"kind": "string", "value": "\udc00"}"""), "entry \"k\" \"value\" is not valid Unicode text" },
        { "invalid UTF-8 in a text", Utf8WithBadByte(Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "string", "value": "a@b"}
            """)), "entry \"k\" \"value\" is not valid Unicode text" },
        { "unpaired surrogate in a key", Utf8(Entries("""
            "kept": {"kind": "int", "value": 1}, "\ud800": {"kind": "int", "value": 1}
            """)), "\"entries\" has a property name that is not valid Unicode" },
        { "invalid UTF-8 in a key", Utf8WithBadByte(Entries("""
            "kept": {"kind": "int", "value": 1}, "a@b": {"kind": "int", "value": 1}
            """)), "\"entries\" has a property name that is not valid Unicode" },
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

        // The default 12345 is none of the tested values, so a lost entry cannot pass as a loaded
        // one.
        Assert.Equal(value, Open().GetInt("player.level_progress", 12345));
    }

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_come_back_bit_for_bit(uint bits)
    {
        // Converts the bits without arithmetic, so the exact pattern is what goes into the store.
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

        // HasKey shows that the key itself survived the file's escaping, before the text is
        // compared.
        Assert.True(loaded.HasKey(key));
        Assert.Equal(text, loaded.GetString(key, "missing"));
    }

    [Fact]
    public void Keys_are_compared_ordinally()
    {
        var store = Open();
        // The first two keys look alike on screen, but one has a single accented character and the
        // other an "e" followed by a combining accent. A culture-aware or normalising comparison
        // would merge them, and one that ignores case would merge the third as well.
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
        // DeleteKey answers whether something was removed, so the second call gives false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.True(store.Save());

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.True(reopened.HasKey("b"));
        Assert.True(reopened.HasKey("c"));

        // Clearing must count as a change. Otherwise Save would skip the write and the next store
        // would still find "b" and "c".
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
        // The file keeps floats as the number of their bit pattern, so this int looks just like a
        // stored 1f. Only the kind tells them apart, and GetFloat must give the default.
        store.SetInt("one", BitConverter.SingleToInt32Bits(1f));
        // Goes from float to text and back to float, so a leftover from either earlier value would
        // show up in the reads below.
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

        // A lone surrogate has no UTF-8 form and could not come back from the file unchanged, so
        // it is refused when set, not when saved.
        Assert.Throws<ArgumentException>("key", () => store.SetInt("bad\ud800", 1));
        Assert.Throws<ArgumentException>("value", () => store.SetString("k", "\udc00bad"));
        Assert.Throws<ArgumentNullException>("value", () => store.SetString("k", null!));
        // The refused calls must leave no trace, or a later save would write a half-made change.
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
        // The encoding writes its byte order mark only when built with true, and both forms have
        // to load.
        File.WriteAllText(FilePath, text, new UTF8Encoding(withByteOrderMark));

        var store = Open();

        Assert.Equal(42, store.GetInt("player.level_progress"));
        // 1061997773 is 0x3F4CCCCD, the bit pattern of 0.8f, so an exact comparison is right here.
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
        // EnumerateObject follows the order in the document, so this checks that the two
        // properties come first, not just that they exist.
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
        // The second save has to replace an existing file, a different path from the first, and
        // must also leave no temporary file behind.
        store.SetInt("a", 2);
        Assert.True(store.Save());

        Assert.Equal(["prefs.json"], FilesInDataFolder());
        Assert.Equal(2, Open().GetInt("a"));
    }

    /// <summary>
    /// The leftovers range from nothing at all to a complete save. Even the complete one must lose:
    /// only the file under the final name counts as saved.
    /// </summary>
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
        // Just one warning in total, so the first store gave none and the reopened one reported
        // the removal once.
        Assert.Contains(TemporaryPath, Assert.Single(warnings), StringComparison.Ordinal);
        reopened.SetString("progress", "newer");
        Assert.True(reopened.Save());
        Assert.Equal("newer", Open().GetString("progress"));
    }

    [Fact]
    public void A_temporary_file_without_a_saved_file_gives_an_empty_store()
    {
        Directory.CreateDirectory(DataPath);
        // The content is valid on purpose: it must be deleted, not adopted, even when there is no
        // other save to load.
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
        AssertDamagedFileIsKeptAside(damage, content, expectedProblem);
    }

    // Built here rather than as a row: test discovery would serialise the 4 MB of the file.
    [Fact]
    public void A_file_larger_than_a_save_can_be_is_kept_aside_with_a_warning_and_the_store_starts_empty() =>
        AssertDamagedFileIsKeptAside("larger than a save can be", LargeSave(PreferenceFolder.MaximumFileSize + 1), "it is larger than 4 MB");

    /// <summary>
    /// Plants the bytes as the saved file, opens a store and expects the file moved to DamagedPath
    /// byte for byte. Used for the table rows and for the oversized file.
    /// </summary>
    private void AssertDamagedFileIsKeptAside(string damage, byte[] content, string expectedProblem)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("kept"), damage);
        Assert.False(File.Exists(FilePath), damage);
        Assert.Equal(content, File.ReadAllBytes(DamagedPath));
        AssertKeptAsideAndSavesGoOn(store, expectedProblem);
        // Compared a second time because the helper above has saved and reopened in between, which
        // must not touch the copy.
        Assert.Equal(content, File.ReadAllBytes(DamagedPath));
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        // The plain name and "-2" are already taken, so the next copy has to count on to "-3".
        Directory.CreateDirectory(DataPath);
        File.WriteAllText(DamagedPath, "earlier");
        File.WriteAllText(DamagedPath + "-2", "earlier too");
        File.WriteAllText(FilePath, "{");

        // Opened only for its effect on the folder; loading is what moves the damaged file.
        Open();

        Assert.Equal("earlier", File.ReadAllText(DamagedPath));
        Assert.Equal("earlier too", File.ReadAllText(DamagedPath + "-2"));
        Assert.Equal("{", File.ReadAllText(DamagedPath + "-3"));
        Assert.Contains(DamagedPath + "-3", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void An_entry_that_cannot_be_read_is_dropped_alone_and_the_original_is_kept_aside(
        string damage, byte[] content, string expectedProblem)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(FilePath, content);

        var store = Open();

        Assert.Equal(1, store.GetInt("kept"));
        // In the rows with a broken key the bad entry is not called "k". There, the kept value and
        // the warning text carry the proof.
        Assert.False(store.HasKey("k"), damage);
        Assert.Equal(PreferenceLoadKind.Repaired, store.LoadKind);
        // Repaired still keeps the full original aside, so the dropped entry can be recovered by
        // hand.
        Assert.Equal(DamagedPath, store.KeptAsidePath);
        Assert.Equal(content, File.ReadAllBytes(DamagedPath));
        var warning = Assert.Single(warnings);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.Contains(expectedProblem, warning, StringComparison.Ordinal);
        Assert.Contains("dropped that entry and kept the others", warning, StringComparison.Ordinal);
        Assert.Contains(DamagedPath, warning, StringComparison.Ordinal);

        store.SetInt("fresh", 3);
        Assert.True(store.Save());
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal(3, reopened.GetInt("fresh"));
        // The save wrote only readable entries, so the next load is an ordinary one and sets
        // nothing aside.
        Assert.Equal(PreferenceLoadKind.Loaded, reopened.LoadKind);
        Assert.Equal(content, File.ReadAllBytes(DamagedPath));
    }

    [Fact]
    public void A_file_of_a_newer_version_is_kept_aside_unchanged_and_never_saved_over()
    {
        // Apart from its version the file is valid, so an empty store shows that the version alone
        // stops the load.
        var newer = Utf8(ValidFile.Replace("\"version\": 1", "\"version\": 7", StringComparison.Ordinal));
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(FilePath, newer);
        // Newer files get a name of their own, apart from damaged ones, since nothing is wrong
        // with them.
        var keptPath = FilePath + ".newer-" + Stamp;

        var store = Open();

        Assert.False(store.HasKey("kept"));
        Assert.Equal(PreferenceLoadKind.NewerVersion, store.LoadKind);
        Assert.Equal(keptPath, store.KeptAsidePath);
        var warning = Assert.Single(warnings);
        Assert.Contains("written by a newer version of the game (format version 7; this build reads version 1)", warning, StringComparison.Ordinal);
        Assert.Contains(keptPath, warning, StringComparison.Ordinal);
        store.SetInt("fresh", 3);
        // Saving is allowed because the newer file no longer has the saved name; its copy is
        // checked next.
        Assert.True(store.Save());
        Assert.Equal(newer, File.ReadAllBytes(keptPath));
        Assert.Equal(3, Open().GetInt("fresh"));
    }

    [Theory]
    [InlineData("a link to an endless device")]
    [InlineData("a link to a valid save elsewhere")]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public void A_saved_file_that_is_not_a_regular_file_is_set_aside_without_being_opened(string kind)
    {
        Directory.CreateDirectory(DataPath);
        var elsewhere = Path.Combine(root.Root, "elsewhere.json");
        // The link's target is a valid save, so a store that followed the link would find "kept".
        File.WriteAllText(elsewhere, ValidFile);
        var expectedProblem = MakeHostileEntry(FilePath, kind, elsewhere);

        var store = Open();

        Assert.False(store.HasKey("kept"), kind);
        // LinkTarget looks at the entry itself, so a link is noticed whatever Path.Exists says
        // about its target.
        Assert.False(Path.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null, kind);
        Assert.True(Path.Exists(DamagedPath) || new FileInfo(DamagedPath).LinkTarget is not null, kind);
        AssertKeptAsideAndSavesGoOn(store, expectedProblem);
        Assert.Equal(ValidFile, File.ReadAllText(elsewhere));
    }

    [Theory]
    [InlineData("a link to a valid save elsewhere")]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public void Whatever_is_under_the_temporary_name_never_stops_a_save(string kind)
    {
        var store = Open();
        store.SetString("progress", "old");
        Assert.True(store.Save());
        var elsewhere = Path.Combine(root.Root, "elsewhere.json");
        File.WriteAllText(elsewhere, ValidFile);
        // In place before the store is opened, so this one is met while loading.
        MakeHostileEntry(TemporaryPath, kind, elsewhere);

        var reopened = Open();
        reopened.SetString("progress", "new");
        Assert.True(reopened.Save(), kind);
        // Planted again after a successful save, so this one is met by Save with no load in
        // between. Making the link or the pipe would fail if the first were still there. The link
        // now points to a path that does not exist.
        MakeHostileEntry(TemporaryPath, kind, elsewhere + ".2");
        reopened.SetString("progress", "newer");
        Assert.True(reopened.Save(), kind);

        Assert.Equal("newer", Open().GetString("progress"));
        Assert.Equal(ValidFile, File.ReadAllText(elsewhere));
        Assert.False(Path.Exists(TemporaryPath) || new FileInfo(TemporaryPath).LinkTarget is not null, kind);
        // Warnings as such are allowed here, but none may say that something could not be done.
        Assert.All(warnings, warning => Assert.DoesNotContain("could not", warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_made_under_the_saved_name_while_running_is_set_aside_and_the_save_goes_through()
    {
        var store = Open();
        store.SetString("progress", "old");
        Assert.True(store.Save());
        File.Delete(FilePath);
        // A file cannot be renamed over a folder, so the save has to move this out of the way. The
        // inner folder shows at the end that it was moved whole, not deleted.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));

        store.SetString("progress", "new");

        Assert.True(store.Save());
        Assert.Equal("new", Open().GetString("progress"));
        Assert.True(Directory.Exists(Path.Combine(DamagedPath, "inside")));
    }

    [Fact]
    public void A_failed_save_is_reported_leaves_the_saved_file_alone_and_keeps_the_changes()
    {
        var store = Open();
        store.SetString("progress", "level 11");
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(FilePath);
        var movedAway = DataPath + ".away";
        // With a plain file in the folder's place, nothing can be written below DataPath, so the
        // save fails without any change of permissions.
        Directory.Move(DataPath, movedAway);
        File.WriteAllText(DataPath, "a file where the folder was");
        store.SetString("progress", "level 12");

        Assert.False(store.Save());
        Assert.Contains(FilePath, Assert.Single(warnings), StringComparison.Ordinal);
        // The change must stay pending, because the later Save is called without setting the value
        // again.
        Assert.True(store.HasUnsavedChanges);

        File.Delete(DataPath);
        Directory.Move(movedAway, DataPath);
        // The earlier save must be intact byte for byte, not merely readable.
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.True(store.Save());
        Assert.Equal("level 12", Open().GetString("progress"));
    }

    [Fact]
    public void Saving_writes_only_when_something_changed()
    {
        var store = Open();
        Assert.True(store.Save());
        // An untouched store has nothing to write, so Save succeeds without even creating the
        // folder.
        Assert.False(Directory.Exists(DataPath));

        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.SetString("s", "x");
        Assert.True(store.Save());
        // Written behind the store's back. Any needless save would replace it, and the marker
        // would be gone.
        var untouched = """{"type":"tarnwick-preferences","version":1,"entries":{"marker":{"kind":"int","value":9}}}""";
        File.WriteAllText(FilePath, untouched);

        // Setting equal values and deleting a missing key are not changes, so the store stays
        // clean.
        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.SetString("s", "x");
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());
        // A store that has only loaded the file must not write it back either, not even in its own
        // formatting.
        Assert.True(Open().Save());
        Assert.Equal(untouched, File.ReadAllText(FilePath));

        // 0f equals -0f as a number but has other bits, so the comparison has to be on bits for
        // this to count as a change.
        store.SetFloat("f", 0f);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        // The store writes what it holds in memory and does not merge with the file, so the marker
        // disappears.
        Assert.False(Open().HasKey("marker"));
    }

    /// <summary>One warning names the file, its problem and the copy kept aside; the store starts empty and saves again.</summary>
    private void AssertKeptAsideAndSavesGoOn(PreferenceStore store, string expectedProblem)
    {
        Assert.Equal(PreferenceLoadKind.Damaged, store.LoadKind);
        Assert.Equal(DamagedPath, store.KeptAsidePath);
        // Expects one warning so far, so call this after a single Open that had something to
        // report.
        var warning = Assert.Single(warnings);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.Contains(DamagedPath, warning, StringComparison.Ordinal);
        Assert.Contains(expectedProblem, warning, StringComparison.Ordinal);

        store.SetInt("fresh", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("fresh"));
    }

    /// <summary>
    /// Calls the C library to make a named pipe, which ties the tests that use it to Unix-like
    /// systems.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>Puts something that is not a save under the path; answers the problem a load reports about it.</summary>
    private static string MakeHostileEntry(string path, string kind, string elsewhere)
    {
        switch (kind)
        {
            case "a link to an endless device":
                // This device never runs out of bytes, so a load that read through the link to its
                // end would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                return "it is a link to /dev/zero, not a file";
            case "a link to a valid save elsewhere":
                File.CreateSymbolicLink(path, elsewhere);
                return $"it is a link to {elsewhere}, not a file";
            case "a named pipe":
                // The mode is 0644 in octal. Opening a pipe for reading normally blocks until a
                // writer appears, so a load that opened it would hang the test.
                Assert.Equal(0, MakeFifo(path, 0b110_100_100));
                return "it is empty, or not a regular file (a pipe or a device)";
            default:
                // The inner folder makes this one non-empty, so a delete that is not recursive
                // cannot remove it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return "it is a folder, not a file";
        }
    }

    /// <summary>A valid save of the given size in bytes, most of it one long text.</summary>
    private static byte[] LargeSave(int size)
    {
        // The frame is measured with an empty text, then filled up with "x" between the last pair
        // of quotes. Each "x" is one byte in UTF-8, so the result has exactly the requested size,
        // which must be at least that of the frame.
        var frame = Entries("""
            "kept": {"kind": "int", "value": 1}, "k": {"kind": "string", "value": ""}
            """);
        return Utf8(frame.Insert(frame.LastIndexOf("\"\"", StringComparison.Ordinal) + 1, new string('x', size - Utf8(frame).Length)));
    }

    /// <summary>
    /// Puts a sound "kept" entry before the bad one, so a test can see that the neighbour survives.
    /// </summary>
    private static byte[] WithEntry(string badEntry) => Utf8(Entries("\"kept\": {\"kind\": \"int\", \"value\": 1}, \"k\": " + badEntry));

    /// <summary>
    /// Negative values have the top bit set and give a negative int; unchecked keeps the pattern,
    /// so -0f becomes 0x80000000.
    /// </summary>
    private static uint Bits(float value) => unchecked((uint)BitConverter.SingleToInt32Bits(value));

    /// <summary>
    /// GetBytes adds no byte order mark, so the bytes are just those of the text.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The text as UTF-8 with its "@" replaced by a byte that cannot start a UTF-8 sequence.</summary>
    private static byte[] Utf8WithBadByte(string text) => [.. Utf8(text).Select(b => b == (byte)'@' ? (byte)0xFF : b)];

    /// <summary>
    /// Inserts the text as it stands, without escaping or checking, which is what lets the tables
    /// build duplicate keys and broken values.
    /// </summary>
    private static string Entries(string entries) =>
        """{"type": "tarnwick-preferences", "version": 1, "entries": {""" + entries + "}}";

    /// <summary>
    /// Builds a new store each time, so reads after a save come from the disk and not from the
    /// memory of the store that saved.
    /// </summary>
    private PreferenceStore Open() => new(DataPath, warnings.Add, new ManualClock(Now));

    /// <summary>
    /// Lists folders and links as well as files, so any leftover shows up. Sorted because the file
    /// system promises no order. The folder must exist, or the call throws.
    /// </summary>
    private string[] FilesInDataFolder() =>
        [.. Directory.GetFileSystemEntries(DataPath).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal)];
}
