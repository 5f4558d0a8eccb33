using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The preference file format, version 1:
/// <code>{"type": "tarnwick-preferences", "version": 1, "entries": {"key": {"kind": "int", "value": 3}}}</code>
/// Kinds are "int" (a 32-bit integer), "float" (the IEEE 754 bit pattern of the value as an unsigned 32-bit integer,
/// so every float, NaN and negative zero included, comes back bit for bit) and "string" (JSON text). Entries are
/// written in ordinal key order. Reading is strict: anything missing, unknown or of the wrong type at the top level
/// makes the whole file invalid; an entry that cannot be read is dropped alone and named in
/// <see cref="PreferenceFileContent.DroppedEntries"/>, so nothing is silently lost.
/// </summary>
internal static class PreferenceFile
{
    public const string FormatType = "tarnwick-preferences";
    public const int Version = 1;

    private const string TopLevel = "the top level";
    private const int MaximumShownLength = 40;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];
    // Letters of every script stay readable in the file; quotes, controls and markup characters are still escaped.
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static ReadOnlyMemory<byte> Write(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("type", FormatType);
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                WriteEntry(writer, key, entries[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenMemory;
    }

    /// <summary>
    /// Reads a whole file; throws <see cref="InvalidDataException"/> saying what is wrong and where, or
    /// <see cref="NewerPreferenceFileException"/> for a format version above <see cref="Version"/>.
    /// </summary>
    public static PreferenceFileContent Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            RejectDuplicates(document.RootElement, TopLevel);
            return ReadTopLevel(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not valid JSON: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // Raised where a property name that does not decode to Unicode is compared.
            throw new InvalidDataException("not valid Unicode: " + e.Message, e);
        }
    }

    /// <summary>
    /// Makes a property given twice anywhere in the file a fault of the whole file. Checked here rather than by the
    /// parser, whose check seeds a randomised hash through the cryptography library and so loads it at start. A name
    /// that does not decode is left to the reading, which names it.
    /// </summary>
    private static void RejectDuplicates(JsonElement element, string where)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                RejectDuplicates(item, where);
            }
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                continue;
            }

            if (!names.Add(name))
            {
                throw Invalid($"Duplicate property \"{name}\" in {where}");
            }

            RejectDuplicates(property.Value, $"\"{name}\"");
        }
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, PreferenceEntry entry)
    {
        writer.WriteStartObject(key);
        writer.WriteString("kind", KindName(entry.Kind));
        switch (entry.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteNumber("value", entry.Number);
                break;
            case PreferenceKind.Float:
                writer.WriteNumber("value", unchecked((uint)entry.Number));
                break;
            default:
                writer.WriteString("value", entry.Text);
                break;
        }

        writer.WriteEndObject();
    }

    private static PreferenceFileContent ReadTopLevel(JsonElement root)
    {
        RequireProperties(root, TopLevel, "type", "version", "entries");
        var type = TextOf(root.GetProperty("type"), "\"type\"");
        if (type != FormatType)
        {
            throw Invalid($"\"type\" is {Describe(root.GetProperty("type"))}, expected \"{FormatType}\"");
        }

        var version = root.GetProperty("version");
        if (version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var newer) && newer > Version)
        {
            throw new NewerPreferenceFileException(newer);
        }

        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != Version)
        {
            throw Invalid($"\"version\" is {Describe(version)}; this build reads version {Version}");
        }

        return ReadEntries(root.GetProperty("entries"));
    }

    private static PreferenceFileContent ReadEntries(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Invalid($"\"entries\" must be an object, found {Describe(element)}");
        }

        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        var dropped = new List<string>();
        foreach (var property in element.EnumerateObject())
        {
            try
            {
                var key = NameOf(property, "\"entries\"");
                entries.Add(key, ReadEntry(property.Value, $"entry \"{key}\""));
            }
            catch (InvalidDataException problem)
            {
                dropped.Add(problem.Message);
            }
        }

        return new PreferenceFileContent(entries, dropped);
    }

    private static PreferenceEntry ReadEntry(JsonElement element, string where)
    {
        RequireProperties(element, where, "kind", "value");
        var kindName = TextOf(element.GetProperty("kind"), where + " \"kind\"");
        var value = element.GetProperty("value");
        return kindName switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) =>
                PreferenceEntry.Of(number),
            "float" when value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var bits) =>
                new PreferenceEntry(PreferenceKind.Float, unchecked((int)bits), null),
            "string" => PreferenceEntry.Of(TextOf(value, where + " \"value\"")),
            "int" => throw Invalid($"{where}: a value of kind int must be a 32-bit integer, found {Describe(value)}"),
            "float" => throw Invalid(
                $"{where}: a value of kind float must be a float bit pattern (0 to {uint.MaxValue}), found {Describe(value)}"),
            _ => throw Invalid($"{where}: kind \"{kindName}\" is unknown (expected int, float or string)"),
        };
    }

    private static void RequireProperties(JsonElement element, string where, params ReadOnlySpan<string> names)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Invalid($"{where} must be an object, found {Describe(element)}");
        }

        foreach (var property in element.EnumerateObject())
        {
            var name = NameOf(property, where);
            if (!names.Contains(name))
            {
                throw Invalid($"{where} has an unexpected property \"{name}\"");
            }
        }

        foreach (var name in names)
        {
            if (!element.TryGetProperty(name, out _))
            {
                throw Invalid($"{where} lacks the property \"{name}\"");
            }
        }
    }

    private static string NameOf(JsonProperty property, string where)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw Invalid($"{where} has a property name that is not valid Unicode ({e.Message})");
        }
    }

    private static string TextOf(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw Invalid($"{where} must be text, found {Describe(element)}");
        }

        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw Invalid($"{where} is not valid Unicode text ({e.Message})");
        }
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => Clipped(element.GetRawText()),
    };

    private static string Clipped(string text) =>
        text.Length <= MaximumShownLength ? text : string.Concat(text.AsSpan(0, MaximumShownLength), "...");

    private static InvalidDataException Invalid(string message) => new(message);
}
