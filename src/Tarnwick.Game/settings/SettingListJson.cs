using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tarnwick;

/// <summary>
/// The stored form {"value": [...]} of object nodes holding a list of strings or of ints, written and read directly
/// rather than through the general serializer, whose first use costs tens of milliseconds of the start-up. The text
/// is the one the serializer writes (the same escaping), and reading takes what it takes: other members are
/// skipped, the last "value" wins. Other types, and texts of any other shape, are left to the serializer, which also
/// reports them.
/// </summary>
internal static class SettingListJson
{
    private const string Member = "value";

    /// <summary>The stored text of <paramref name="value"/> when it is a list of strings or of ints (or null).</summary>
    public static bool TryWrite<T>(T? value, out string json)
        where T : class
    {
        json = string.Empty;
        if (!IsList<T>())
        {
            return false;
        }

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WritePropertyName(Member);
            WriteList(writer, value);
            writer.WriteEndObject();
        }

        json = Encoding.UTF8.GetString(buffer.WrittenSpan);
        return true;
    }

    /// <summary>Reads a stored text of the form {"value": [...]} into a list of strings or of ints; false for any other text or type.</summary>
    public static bool TryRead<T>(string json, out T? value)
        where T : class
    {
        value = null;
        if (!IsList<T>())
        {
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isValue = reader.ValueTextEquals(Member);
                reader.Read();
                if (!isValue)
                {
                    reader.Skip();
                }
                else if (!TryReadList(ref reader, out value))
                {
                    return false;
                }
            }

            return reader.TokenType == JsonTokenType.EndObject && !reader.Read();
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>A copy of a list of strings or of ints; false for other types.</summary>
    public static bool TryCopy<T>(T value, out T copy)
        where T : class
    {
        copy = value switch
        {
            List<string> strings => (T)(object)new List<string>(strings),
            List<int> numbers => (T)(object)new List<int>(numbers),
            _ => value,
        };
        return !ReferenceEquals(copy, value);
    }

    private static bool IsList<T>() => typeof(T) == typeof(List<string>) || typeof(T) == typeof(List<int>);

    private static void WriteList<T>(Utf8JsonWriter writer, T? value)
    {
        switch (value)
        {
            case List<string> strings:
                writer.WriteStartArray();
                foreach (var item in strings)
                {
                    writer.WriteStringValue(item);
                }

                writer.WriteEndArray();
                break;
            case List<int> numbers:
                writer.WriteStartArray();
                foreach (var item in numbers)
                {
                    writer.WriteNumberValue(item);
                }

                writer.WriteEndArray();
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    private static bool TryReadList<T>(ref Utf8JsonReader reader, out T? value)
        where T : class
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Null)
        {
            return true;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }

        var strings = typeof(T) == typeof(List<string>) ? new List<string>() : null;
        var numbers = strings is null ? new List<int>() : null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (strings is not null && reader.TokenType is JsonTokenType.String or JsonTokenType.Null)
            {
                strings.Add(reader.GetString()!);
            }
            else if (numbers is not null && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
            {
                numbers.Add(number);
            }
            else
            {
                return false;
            }
        }

        value = strings is not null ? (T)(object)strings : (T)(object)numbers!;
        return true;
    }
}
