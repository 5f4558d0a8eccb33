/*
 * Checks typed setting nodes against a preference store: how each kind encodes its value, when it
 * writes and flushes, what change event it queues and how it reads its entry back. Tests make
 * nodes directly or through Make, then look through FreshSettings at the stored entry, the flushed
 * entry, the warnings and the delivered events. Events wait in the pool until Deliver is called,
 * so a test must deliver before it inspects Changes. Nodes also land in a static list that
 * outlives one test, which is why parameterised tests take their names from Unique.
 */
using Tarnwick.App.Settings;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Tests.settings;

public sealed class SettingNodeTests : IDisposable
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test case; an instance
    /// counter would restart and hand out the same name again.
    /// </summary>
    private static int nodeCount;

    private readonly FreshSettings settings = new();

    // node kind, value written, stored kind, stored default, stored value, change event type
    public static TheoryData<string, object, string, string, string, Type> Encodings => new()
    {
        { "bool", false, "int", "1", "0", typeof(SettingNodeChangeEvent<bool>) },
        { "int", -7, "int", "20", "-7", typeof(SettingNodeChangeEvent<int>) },
        { "float", 0.25f, "float", "1", "0.25", typeof(SettingNodeChangeEvent<float>) },
        { "long", 5_000_000_000L, "string", "0", "5000000000", typeof(SettingNodeChangeEvent<long>) },
        { "long", -5_000_000_000L, "string", "0", "-5000000000", typeof(SettingNodeChangeEvent<long>) },
        { "string", "日本語", "string", "English", "日本語", typeof(SettingNodeChangeEvent<object>) },
        { "strings", new List<string> { "a", "b" }, "string", """{"value":[]}""", """{"value":["a","b"]}""", typeof(SettingNodeChangeEvent<object>) },
        { "ints", new List<int> { 1, -2 }, "string", """{"value":[10,20]}""", """{"value":[1,-2]}""", typeof(SettingNodeChangeEvent<object>) },
    };

    /// <summary>
    /// Each value looks close to its node's type but is boxed as another one: 5L for an int node,
    /// the double 1.0 for a float node, the int 5 for a long node. No numeric conversion is
    /// expected.
    /// </summary>
    public static TheoryData<string, object> WrongTypes => new()
    {
        { "bool", 1 },
        { "int", 5L },
        { "float", 1.0 },
        { "long", 5 },
        { "strings", new List<int> { 1 } },
        { "ints", new List<string> { "1" } },
    };

    /// <summary>
    /// The written value of each row differs from the default that Make passes, so reading it back
    /// cannot succeed by falling back to the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_kind_stores_its_default_at_once_writes_and_flushes_its_encoding_and_reads_it_back(
        string kind, object written, string storedKind, string storedDefault, string storedValue, Type eventType)
    {
        var name = Unique("encoding");
        var node = Make(kind, name);
        // Taken before the write, because the change event has to carry this value as its old one.
        var old = node.GetValue();
        // Nothing has been assigned yet: making the node is enough to put its default in the store
        // and flush it.
        Assert.Equal((storedKind, storedDefault), settings.Flushed(node.key));

        node.SetValue(written);
        // Checked before Deliver, so the store must already hold the new value while the event is
        // still queued.
        Assert.Equal((storedKind, storedValue), settings.Stored(node.key));
        settings.Deliver();
        var change = Assert.Single(settings.Changes);
        // Text and list nodes raise the event typed on object, while the scalar kinds use their
        // own type.
        Assert.Equal((node, eventType, node.key), (change.Sender, change.EventType, change.Key));
        // Comparing JSON text lets one assertion cover scalars and lists by content.
        Assert.Equal(JsonHelper.ToJson(old), JsonHelper.ToJson(change.OldValue));
        Assert.Equal(JsonHelper.ToJson(written), JsonHelper.ToJson(change.Value));

        // The second node has the same name but is made after the store is opened again, so its
        // value has to come from the stored text and not from the first node.
        settings.Open();
        Assert.Equal(JsonHelper.ToJson(written), JsonHelper.ToJson(Make(kind, name).GetValue()));
    }

    [Fact]
    public void The_key_is_id_dot_name_and_a_present_entry_is_read_and_never_rewritten()
    {
        settings.Store.SetInt("test.count", 5);
        // Any number but zero should read as true. The 7 also shows up a rewrite, since a bool
        // node writes true as 1.
        settings.Store.SetInt("test.flag", 7);

        var count = new SettingNodeInt("test", "count", 20);
        var flag = new SettingNodeBool("test", "flag", false);

        Assert.Equal("test.count", count.key);
        Assert.Equal((5, true), (count.Value, flag.Value));
        Assert.Equal(("int", "7"), settings.Flushed("test.flag"));
    }

    /// <summary>
    /// The default is 42 and not 0, so a fallback cannot be confused with a text parsed as zero.
    /// The negative case lies outside the int range.
    /// </summary>
    [Theory]
    [InlineData(null, 42L)]
    [InlineData("", 42L)]
    [InlineData("-9000000000", -9_000_000_000L)]
    public void A_long_reads_its_text_and_an_absent_or_empty_text_means_the_default(string? text, long expected)
    {
        var name = Unique("moment");
        // A null text stands for an absent entry, so nothing is written before the node is made.
        if (text is not null)
        {
            settings.Store.SetString("test." + name, text);
        }

        Assert.Equal(expected, new SettingNodeLong("test", name, 42L).Value);
        // An empty text counts as unset, not as malformed, so it must not be reported.
        Assert.Empty(settings.Warnings);
    }

    /// <summary>
    /// The expected column is the JSON form of Make's default. "{}" fails for want of a value
    /// member, and "[1,2]" fails although it is a valid list, because the list has to sit inside
    /// {"value":...}.
    /// </summary>
    [Theory]
    [InlineData("long", "12a", "0")]
    [InlineData("long", "1 000", "0")]
    [InlineData("ints", "oops", "[10,20]")]
    [InlineData("ints", "{}", "[10,20]")]
    [InlineData("ints", "[1,2]", "[10,20]")]
    public void A_malformed_stored_text_is_reported_reads_as_the_default_and_stays_stored(string kind, string text, string expected)
    {
        var name = Unique("malformed");
        settings.Store.SetString("test." + name, text);

        var node = Make(kind, name);

        Assert.Equal(expected, JsonHelper.ToJson(node.GetValue()));
        Assert.Contains(settings.Warnings, warning => warning.Contains(node.key, StringComparison.Ordinal) && warning.Contains(text, StringComparison.Ordinal));
        // The default is used in memory only; the unreadable text stays in the store instead of
        // being replaced.
        Assert.Equal(("string", text), settings.Flushed(node.key));
    }

    [Fact]
    public void An_object_node_reads_the_value_member_alone()
    {
        settings.Store.SetString("test.members", """{"extra":1,"value":["q"]}""");
        Assert.Equal(["q"], new SettingNodeObj<List<string>>("test", "members", []).Value);
    }

    [Fact]
    public void A_read_transform_applies_to_reads_only_never_to_the_store_or_the_change_event()
    {
        // Writing 10 stores 10 and queues 0 to 10, while reading gives 20. Value, the implicit
        // conversion, ToString and GetValue all go through the transform.
        var node = new SettingNodeInt("test", "doubled", 0, stored => stored * 2);

        node.Value = 10;
        settings.Deliver();

        int converted = node;
        Assert.Equal((20, 20, "20", 20), (node.Value, converted, node.ToString(), (int)node.GetValue()!));
        Assert.Equal(("int", "10"), settings.Stored(node.key));
        Assert.Equal((0, 10), ((int)settings.Changes.Single().OldValue!, (int)settings.Changes.Single().Value!));
    }

    [Fact]
    public void A_text_transform_that_yields_null_falls_back_to_the_raw_text()
    {
        // "raw" makes the transform return null, so the stored text itself is read; "new" takes
        // the other branch and reads as "NEW".
        var node = new SettingNodeString("test", "text", "raw", text => text == "raw" ? null : text?.ToUpperInvariant());
        Assert.Equal("raw", node.Value);
        node.Value = "new";
        Assert.Equal("NEW", node.Value);
    }

    [Fact]
    public void Writing_the_same_value_still_raises_a_queued_event_and_flushes_and_handlers_see_the_stored_value()
    {
        // Installed before the node is made, so the count of two below covers the node's creation
        // as well as both assignments.
        var helper = new CountingHelper(settings.Store);
        settings.Framework.SettingManager.SetSettingHelper(helper);
        var node = new SettingNodeInt("test", "same", 5);
        var seenAtDelivery = new List<(int Node, int Store)>();
        // The handler reads the node and the store at delivery, not the event's own values. Both
        // events are delivered after the second write, so both calls see 6, while the events still
        // carry (5, 5) and (5, 6).
        settings.Framework.EventPool.Subscribe(SettingNodeChangeEvent.EVENT_ID, (_, _) => seenAtDelivery.Add((node.Value, settings.Store.GetInt(node.key))));

        node.Value = 5;
        Assert.Empty(settings.Changes);
        node.Value = 6;
        settings.Deliver();

        Assert.Equal(2, helper.Saves);
        Assert.Equal([(5, 5), (5, 6)], settings.Changes.Select(change => ((int)change.OldValue!, (int)change.Value!)));
        Assert.Equal([(6, 6), (6, 6)], seenAtDelivery);
    }

    [Fact]
    public void An_object_node_is_changed_in_place_and_saved_without_an_event_and_its_default_is_never_shared()
    {
        List<string> defaults = ["x"];
        var node = new SettingNodeObj<List<string>>("test", "skips", defaults);

        // Value hands out the node's own list, so this changes the node without any write; the
        // store learns of it only through Save. No event is queued, so a caller that needs
        // listeners told has to go through SetValue.
        node.Value.Add("a");
        node.Save();

        Assert.Equal(("string", """{"value":["x","a"]}"""), settings.Stored(node.key));
        Assert.Equal(0, settings.Framework.EventPool.QueuedCount);
        // If the node had kept the caller's list as its value, "a" would show up here too.
        Assert.Equal(["x"], defaults);
    }

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Set_value_ignores_a_value_of_another_type(string kind, object value)
    {
        var node = Make(kind, Unique("typed"));
        var before = JsonHelper.ToJson(node.GetValue());

        // The mismatch is dropped silently: no exception, no change of value and no queued event.
        node.SetValue(value);

        Assert.Equal(before, JsonHelper.ToJson(node.GetValue()));
        Assert.Equal(0, settings.Framework.EventPool.QueuedCount);
    }

    [Fact]
    public void A_text_node_takes_the_invariant_text_form_of_any_value()
    {
        var node = new SettingNodeString("test", "remote", null);
        // A text node is the exception to the type check: 1.5f becomes "1.5" with a point, and 42
        // becomes "42".
        node.SetValue(1.5f);
        Assert.Equal("1.5", node.Value);
        node.SetValue(42);
        Assert.Equal(("string", "42"), settings.Stored(node.key));
    }

    [Fact]
    public void An_empty_text_is_stored_as_the_empty_text()
    {
        var node = new SettingNodeString("test", "unset", null);
        // A null default still creates a text entry at once, while Value goes on answering null.
        Assert.Null(node.Value);
        Assert.Equal(("string", ""), settings.Flushed(node.key));
    }

    [Fact]
    public void Save_all_writes_every_node_and_flushes_once()
    {
        var helper = new CountingHelper(settings.Store);
        // Made before the counting helper is installed, so the flush of its creation is not
        // counted.
        var node = new SettingNodeInt("test", "all", 3);
        settings.Framework.SettingManager.SetSettingHelper(helper);
        // Emptying the store proves that SaveAll writes from the nodes' values in memory. However
        // many nodes the list holds, they share a single flush.
        settings.Store.DeleteAll();

        SettingNodeBase.SaveAll();

        Assert.Equal(1, helper.Saves);
        Assert.Equal(("int", "3"), settings.Stored(node.key));
        Assert.Contains(node, SettingNodeBase.NODES);
    }

    public void Dispose() => settings.Dispose();

    /// <summary>A node name no earlier test used: every node made so far is read again on each fresh store.</summary>
    private static string Unique(string name) => name + "_" + Interlocked.Increment(ref nodeCount);

    /// <summary>
    /// The defaults here must agree with the stored defaults in Encodings and the expected values
    /// of the malformed text test; change them together.
    /// </summary>
    private static SettingNodeBase Make(string kind, string name) => kind switch
    {
        "bool" => new SettingNodeBool("test", name, true),
        "int" => new SettingNodeInt("test", name, 20),
        "float" => new SettingNodeFloat("test", name, 1f),
        "long" => new SettingNodeLong("test", name, 0L),
        "string" => new SettingNodeString("test", name, "English"),
        "strings" => new SettingNodeObj<List<string>>("test", name, []),
        "ints" => new SettingNodeObj<List<int>>("test", name, [10, 20]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such node kind"),
    };

    /// <summary>
    /// Counts the flushes and passes each one on, so the store still saves as usual.
    /// </summary>
    private sealed class CountingHelper(PreferenceStore store) : PreferenceSettingHelper(store)
    {
        public int Saves { get; private set; }

        public override bool Save()
        {
            Saves++;
            return base.Save();
        }
    }
}
