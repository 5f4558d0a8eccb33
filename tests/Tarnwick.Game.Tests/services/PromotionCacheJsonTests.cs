/*
 * Takes System.Text.Json as the yardstick for PromotionCacheJson: the same values are written and
 * parsed both ways and the results must agree. OldEntry and OldApp give the serializer its shape,
 * and OldApp.Of copies an AppDetail into that shape so that lists can be compared field by field.
 * Malformed entries must end in a JsonException or an InvalidDataException.
 */
using System.Text.Json;

namespace Tarnwick.Game.Tests.services;

/// <summary>
/// The cross-promotion's cache is written and read directly, and stays the text the general serializer wrote before:
/// old entries read as the serializer read them, and new entries are what it would have written.
/// </summary>
public class PromotionCacheJsonTests
{
    /// <summary>
    /// The cached classes keep their data in fields, which the serializer passes over unless
    /// IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions Serializer = new() { IncludeFields = true };

    /// <summary>
    /// Each text tests escaping: non-ASCII letters, characters special to HTML, quotes, a
    /// backslash, control characters and an emoji made of two UTF-16 units.
    /// </summary>
    private static readonly string[] Tricky = ["关卡", "<&>'\"\\ \n\t", "", "🙂"];

    /// <summary>
    /// Covers missing and unknown members, another order, repeats and white space. In the third row
    /// the later "data" replaces the earlier one whole, so only offsetTime 4 is kept.
    /// </summary>
    public static TheoryData<string> OldConfigs =>
    [
        """{"data":{"adsList":["com.a","关卡"],"blockVersionList":["0.9.0"],"offsetTime":0,"showAd":false,"showCount":3}}""",
        """{"data":{"showCount":-7,"offsetTime":25,"adsList":[],"unknown":{"deep":[1,{"data":2}]}}}""",
        """{"other":1,"data":{"showAd":true,"showAd":false},"data":{"offsetTime":4}}""",
        """ { "data" : { } } """,
    ];

    /// <summary>
    /// In the second row the missing texts and the empty object must leave the members at their
    /// defaults.
    /// </summary>
    public static TheoryData<string> OldLists =>
    [
        """{"data":[{"packageName":"com.a.fox","name":"Fox","desc":"about \u0022it\u0022","iconUrl":"icons/fox.svg","weight":2,"show":true}]}""",
        """{"data":[{"show":false,"weight":-1,"extra":[null],"iconUrl":"i.png"},{}]}""",
        """{"data":[]}""",
    ];

    /// <summary>
    /// Some rows are not JSON at all, others are JSON of the wrong shape, such as 2.5 for a whole
    /// number. The serializer would read {} without complaint, but the direct reader must refuse
    /// it.
    /// </summary>
    public static TheoryData<string> Malformed =>
    [
        "{not json",
        "",
        """{"data":null}""",
        """{}""",
        """["data"]""",
        """{"data":{"offsetTime":"10"}}""",
        """{"data":{"offsetTime":2.5}}""",
        """{"data":{"showAd":"yes"}}""",
        """{"data":{"adsList":null}}""",
        """{"data":{"adsList":[1]}}""",
        """{"data":{}} trailing""",
        """{"data":{},}""",
        """{"data":{} // note""",
    ];

    [Fact]
    public void The_configuration_and_the_list_are_written_as_the_serializer_wrote_them_and_read_back()
    {
        // The two numbers are the limits of int, so a sign or digit lost in writing would show.
        var config = new InternalAdManager.AppConfig { adsList = [.. Tricky], blockVersionList = ["1.0"], offsetTime = int.MinValue, showAd = false, showCount = int.MaxValue };
        // The index varies the members: weights run from -1 to 2, and show alternates, beginning
        // with true.
        var apps = Tricky.Select((text, i) => new InternalAdManager.AppDetail { packageName = "com." + i, name = text, desc = text + text, iconUrl = "icons/" + text, weight = i - 1, show = i % 2 == 0 }).ToList();

        var configText = PromotionCacheJson.Write(config);
        var listText = PromotionCacheJson.Write(apps);

        // Compares the text exactly, so member order and the form of each escape count as well as
        // the values.
        Assert.Equal(JsonSerializer.Serialize(new OldEntry<InternalAdManager.AppConfig> { data = config }, Serializer), configText);
        Assert.Equal(JsonSerializer.Serialize(new OldEntry<List<OldApp>> { data = apps.Select(OldApp.Of).ToList() }, Serializer), listText);
        Assert.Equivalent(config, PromotionCacheJson.ReadConfig(configText), strict: true);
        Assert.Equivalent(apps.Select(OldApp.Of), PromotionCacheJson.ReadApps(listText).Select(OldApp.Of), strict: true);
    }

    [Theory]
    [MemberData(nameof(OldConfigs))]
    public void An_old_configuration_reads_as_the_serializer_read_it(string json) =>
        Assert.Equivalent(JsonSerializer.Deserialize<OldEntry<InternalAdManager.AppConfig>>(json, Serializer)!.data, PromotionCacheJson.ReadConfig(json), strict: true);

    [Theory]
    [MemberData(nameof(OldLists))]
    public void An_old_list_reads_as_the_serializer_read_it(string json) =>
        Assert.Equivalent(JsonSerializer.Deserialize<OldEntry<List<OldApp>>>(json, Serializer)!.data, PromotionCacheJson.ReadApps(json).Select(OldApp.Of).ToList(), strict: true);

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_entry_is_refused_as_such(string json)
    {
        // Record.Exception gives null when nothing is thrown, so an entry that is accepted fails
        // the assertion too.
        var refusal = Record.Exception(() => PromotionCacheJson.ReadConfig(json));
        Assert.True(refusal is JsonException or InvalidDataException, $"{json}: {refusal}");
    }

    [Fact]
    public void A_list_entry_with_a_null_text_or_an_object_in_place_of_the_list_is_refused()
    {
        // The serializer would put null into the field; the direct reader has to refuse it, so
        // that no app is left with a null text.
        Assert.Throws<InvalidDataException>(() => PromotionCacheJson.ReadApps("""{"data":[{"iconUrl":null}]}"""));
        Assert.Throws<InvalidDataException>(() => PromotionCacheJson.ReadApps("""{"data":{"packageName":"a"}}"""));
    }

    /// <summary>The shape the serializer wrote: {"data": ...}, the configuration as it is, each app without its icon.</summary>
    private sealed class OldEntry<T>
    {
        /// <summary>
        /// The field's name is the JSON key, so renaming it changes the expected text.
        /// </summary>
        public T? data;
    }

    /// <summary>
    /// The serializer writes the fields in the order they stand here, so moving or renaming one
    /// changes the text that PromotionCacheJson must match.
    /// </summary>
    private sealed class OldApp
    {
        public string packageName = string.Empty;
        public string name = string.Empty;
        public string desc = string.Empty;
        public string iconUrl = string.Empty;
        public int weight;
        public bool show;

        public static OldApp Of(InternalAdManager.AppDetail app) => new()
        {
            packageName = app.packageName,
            name = app.name,
            desc = app.desc,
            iconUrl = app.iconUrl,
            weight = app.weight,
            show = app.show,
        };
    }
}
