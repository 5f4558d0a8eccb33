/*
 * Turns the promotion's configuration and app list into one line of JSON and back, with no state
 * kept between calls beyond two field tables that are only read. Writing goes through WriteEntry,
 * which puts the wrapper object around whatever the caller's callback emits. Reading goes through
 * ReadEntry, which finds the wrapped value and hands it to a typed reader; objects are then walked
 * by ReadObject and their members dispatched by name through the tables. One forward-only reader
 * is passed by reference all the way down, and each value reader starts on its value's first token
 * and must leave it on the last.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tarnwick;

/// <summary>
/// The cached configuration and app list of the cross-promotion, {"data": ...}, written and read directly rather than
/// through the general serializer, whose first use costs tens of milliseconds on the main thread while the splash
/// shows. The text is the one the serializer writes (members in field order, compact, the same escaping), and reading
/// takes what the serializer took: members in any order, unknown members skipped, the last of a repeated member,
/// missing members at their defaults. A text of any other shape throws <see cref="JsonException"/> (not JSON) or
/// <see cref="InvalidDataException"/> (JSON of the wrong shape, including a null where a value belongs).
/// </summary>
internal static class PromotionCacheJson
{
    private const string Entry = "data";

    /// <summary>
    /// Own delegate types are needed because the reader is a ref struct passed by reference, which
    /// Func and Action cannot express. Passing a copy would leave the caller's position behind.
    /// </summary>
    private delegate T ValueReader<out T>(ref Utf8JsonReader reader);

    private delegate void MemberReader(ref Utf8JsonReader reader, string name);

    private delegate void FieldReader<in T>(ref Utf8JsonReader reader, T target, string name);

    /// <summary>
    /// Names match by exact case, so "adslist" is skipped as unknown. Each entry assigns rather
    /// than adds, which is why a repeated member's last value wins, whole lists included. A field
    /// added here must also be written by the matching Write method, or it comes back at its
    /// default.
    /// </summary>
    private static readonly Dictionary<string, FieldReader<InternalAdManager.AppConfig>> ConfigFields = new(StringComparer.Ordinal)
    {
        ["adsList"] = (ref Utf8JsonReader reader, InternalAdManager.AppConfig config, string name) => config.adsList = ReadTexts(ref reader, name),
        ["blockVersionList"] = (ref Utf8JsonReader reader, InternalAdManager.AppConfig config, string name) => config.blockVersionList = ReadTexts(ref reader, name),
        ["offsetTime"] = (ref Utf8JsonReader reader, InternalAdManager.AppConfig config, string name) => config.offsetTime = ReadInt(ref reader, name),
        ["showAd"] = (ref Utf8JsonReader reader, InternalAdManager.AppConfig config, string name) => config.showAd = ReadBool(ref reader, name),
        ["showCount"] = (ref Utf8JsonReader reader, InternalAdManager.AppConfig config, string name) => config.showCount = ReadInt(ref reader, name),
    };

    private static readonly Dictionary<string, FieldReader<InternalAdManager.AppDetail>> AppFields = new(StringComparer.Ordinal)
    {
        ["packageName"] = (ref Utf8JsonReader reader, InternalAdManager.AppDetail app, string name) => app.packageName = ReadText(ref reader, name),
        ["name"] = (ref Utf8JsonReader reader, InternalAdManager.AppDetail app, string name) => app.name = ReadText(ref reader, name),
        ["desc"] = (ref Utf8JsonReader reader, InternalAdManager.AppDetail app, string name) => app.desc = ReadText(ref reader, name),
        ["iconUrl"] = (ref Utf8JsonReader reader, InternalAdManager.AppDetail app, string name) => app.iconUrl = ReadText(ref reader, name),
        ["weight"] = (ref Utf8JsonReader reader, InternalAdManager.AppDetail app, string name) => app.weight = ReadInt(ref reader, name),
        ["show"] = (ref Utf8JsonReader reader, InternalAdManager.AppDetail app, string name) => app.show = ReadBool(ref reader, name),
    };

    /// <summary>
    /// The order of these calls is the member order of the stored text, as in
    /// {"data":{"adsList":[],"blockVersionList":[],"offsetTime":0,"showAd":false,"showCount":0}}.
    /// </summary>
    public static string Write(InternalAdManager.AppConfig config) => WriteEntry(writer =>
    {
        writer.WriteStartObject();
        WriteTexts(writer, "adsList", config.adsList);
        WriteTexts(writer, "blockVersionList", config.blockVersionList);
        writer.WriteNumber("offsetTime", config.offsetTime);
        writer.WriteBoolean("showAd", config.showAd);
        writer.WriteNumber("showCount", config.showCount);
        writer.WriteEndObject();
    });

    /// <summary>
    /// An empty list gives {"data":[]}, which ReadApps turns back into an empty list. A null text
    /// would be written as a JSON null, which ReadText refuses, so the texts must be set for the
    /// entry to be readable again.
    /// </summary>
    public static string Write(IReadOnlyList<InternalAdManager.AppDetail> apps) => WriteEntry(writer =>
    {
        writer.WriteStartArray();
        foreach (var app in apps)
        {
            writer.WriteStartObject();
            writer.WriteString("packageName", app.packageName);
            writer.WriteString("name", app.name);
            writer.WriteString("desc", app.desc);
            writer.WriteString("iconUrl", app.iconUrl);
            writer.WriteNumber("weight", app.weight);
            writer.WriteBoolean("show", app.show);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    });

    public static InternalAdManager.AppConfig ReadConfig(string json) => ReadEntry(json, ReadConfig);

    public static List<InternalAdManager.AppDetail> ReadApps(string json) => ReadEntry(json, ReadApps);

    /// <summary>
    /// The callback must write exactly one complete value, since it follows the property name
    /// directly.
    /// </summary>
    private static string WriteEntry(Action<Utf8JsonWriter> writeData)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its pending bytes into the buffer, so the text may be taken
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WritePropertyName(Entry);
            writeData(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteTexts(Utf8JsonWriter writer, string name, List<string> texts)
    {
        writer.WriteStartArray(name);
        foreach (var text in texts)
        {
            writer.WriteStringValue(text);
        }

        writer.WriteEndArray();
    }

    private static T ReadEntry<T>(string json, ValueReader<T> readData)
        where T : class
    {
        // The reader works on UTF-8 bytes, so the string is encoded whole first.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        T? data = null;
        ReadObject(ref reader, (ref Utf8JsonReader member, string name) =>
        {
            if (name == Entry)
            {
                // A null is kept as null here and refused below, just like a missing entry. With
                // "data" given twice, the later one replaces the earlier, even when it is null.
                data = member.TokenType == JsonTokenType.Null ? null : readData(ref member);
            }
            else
            {
                // Skip passes over a whole nested object or array and does nothing on a simple
                // value, so the reader ends on the value's last token either way.
                member.Skip();
            }
        });
        // The extra read checks that nothing but white space follows the closing brace.
        return reader.Read() ? throw new InvalidDataException("the cached entry goes on after its end") : data ?? throw new InvalidDataException("the cached entry has no \"data\"");
    }

    private static InternalAdManager.AppConfig ReadConfig(ref Utf8JsonReader reader) => ReadFields(ref reader, new InternalAdManager.AppConfig(), ConfigFields);

    private static List<InternalAdManager.AppDetail> ReadApps(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartArray, "the app list");
        var apps = new List<InternalAdManager.AppDetail>();
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            // An element that is not an object fails inside ReadObject: [5] gives "the cached
            // entry is Number, not StartObject".
            apps.Add(ReadApp(ref reader));
        }

        return apps;
    }

    private static InternalAdManager.AppDetail ReadApp(ref Utf8JsonReader reader) => ReadFields(ref reader, new InternalAdManager.AppDetail(), AppFields);

    /// <summary>Reads an object into <paramref name="target"/>, member by member through <paramref name="fields"/>; other members are skipped.</summary>
    private static T ReadFields<T>(ref Utf8JsonReader reader, T target, Dictionary<string, FieldReader<T>> fields)
    {
        // The lambda takes the reader as its own parameter because a ref parameter cannot be
        // captured.
        ReadObject(ref reader, (ref Utf8JsonReader member, string name) =>
        {
            if (fields.TryGetValue(name, out var read))
            {
                read(ref member, target, name);
            }
            else
            {
                member.Skip();
            }
        });
        return target;
    }

    /// <summary>Reads the object the reader stands on (or, at the start, the next token), handing each member's value to <paramref name="readMember"/>.</summary>
    private static void ReadObject(ref Utf8JsonReader reader, MemberReader readMember)
    {
        // A fresh reader stands on no token yet, so the outermost call steps onto the first one.
        // Nested calls already stand on their opening brace and must not move.
        if (reader.TokenType == JsonTokenType.None)
        {
            Next(ref reader);
        }

        Expect(ref reader, JsonTokenType.StartObject, "the cached entry");
        // Once the opening brace is passed, only a property name or the closing brace can follow,
        // so the loop ends on that brace.
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            // The name has to be taken before advancing, since GetString reads the current token.
            var name = reader.GetString()!;
            Next(ref reader);
            readMember(ref reader, name);
        }
    }

    private static List<string> ReadTexts(ref Utf8JsonReader reader, string name)
    {
        Expect(ref reader, JsonTokenType.StartArray, name);
        var texts = new List<string>();
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            // Elements carry the list's name into the error: a 7 inside "adsList" gives "adsList
            // is Number, not String".
            texts.Add(ReadText(ref reader, name));
        }

        return texts;
    }

    private static string ReadText(ref Utf8JsonReader reader, string name)
    {
        Expect(ref reader, JsonTokenType.String, name);
        return reader.GetString()!;
    }

    /// <summary>
    /// The token kind is tested first because TryGetInt32 throws on anything but a number. Refused
    /// are "5" in quotes, 3.0, and 3000000000, which exceeds 32 bits.
    /// </summary>
    private static int ReadInt(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)
            ? number
            : throw new InvalidDataException($"\"{name}\" is not a whole number");

    private static bool ReadBool(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new InvalidDataException($"\"{name}\" is not true or false"),
    };

    /// <summary>
    /// Moves one token on, whereas Expect only checks the current one. Malformed text throws
    /// JsonException from Read itself.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new InvalidDataException("the cached entry ends early");

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what)
    {
        if (reader.TokenType != token)
        {
            throw new InvalidDataException($"{what} is {reader.TokenType}, not {token}");
        }
    }
}
