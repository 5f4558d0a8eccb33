using System.Globalization;
using System.Text.Json;

namespace Tarnwick;

/// <summary>
/// Reading the promotion backend's documents: a collection is a JSON array of objects; integers are the text of the
/// stored value parsed as a 32-bit integer (a number or a numeric text), booleans must be booleans. A field of the
/// wrong kind throws <see cref="InvalidDataException"/> naming it.
/// </summary>
internal static class PromotionDocument
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static JsonDocument Parse(byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException broken)
        {
            throw new InvalidDataException($"not JSON: {broken.Message}", broken);
        }
    }

    /// <summary>The objects of a collection document.</summary>
    public static IEnumerable<JsonElement> Documents(JsonDocument collection) =>
        collection.RootElement.ValueKind == JsonValueKind.Array
            ? collection.RootElement.EnumerateArray().Where(document => document.ValueKind == JsonValueKind.Object)
            : throw new InvalidDataException($"a collection is a JSON array, not {collection.RootElement.ValueKind}");

    public static string Text(JsonElement document, string field, string fallback = "") =>
        !document.TryGetProperty(field, out var value) ? fallback
        : value.ValueKind == JsonValueKind.String ? value.GetString()!
        : throw new InvalidDataException($"\"{field}\" is not a text");

    public static int Int(JsonElement document, string field, int fallback)
    {
        if (!document.TryGetProperty(field, out var value))
        {
            return fallback;
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new InvalidDataException($"\"{field}\" is not a 32-bit integer: {value.GetRawText()}");
    }

    public static bool Bool(JsonElement document, string field, bool fallback) =>
        !document.TryGetProperty(field, out var value) ? fallback
        : value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean()
        : throw new InvalidDataException($"\"{field}\" is not a boolean: {value.GetRawText()}");

    public static List<string> Texts(JsonElement document, string field) =>
        !document.TryGetProperty(field, out var value) ? []
        : value.ValueKind == JsonValueKind.Array ? [.. value.EnumerateArray().Select(item => item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText())]
        : throw new InvalidDataException($"\"{field}\" is not an array");
}
