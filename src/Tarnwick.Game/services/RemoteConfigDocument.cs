using System.Text.Json;

namespace Tarnwick;

/// <summary>
/// The remote configuration document: one JSON object whose members are the keys and values, in document order. A
/// text value is taken as it stands, a number by its digits, true and false as those words; an object or an array
/// by its JSON text (no node reads one).
/// </summary>
public static class RemoteConfigDocument
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <exception cref="InvalidDataException">The bytes are not a JSON object.</exception>
    public static IReadOnlyList<RemoteValue> Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var document = JsonDocument.Parse(bytes, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"the document is a JSON {document.RootElement.ValueKind}, not an object of keys and values");
            }

            return [.. document.RootElement.EnumerateObject().Select(member => new RemoteValue(member.Name, TextOf(member.Value)))];
        }
        catch (JsonException broken)
        {
            throw new InvalidDataException($"the document is not JSON: {broken.Message}", broken);
        }
    }

    private static string TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? string.Empty,
        JsonValueKind.Null => string.Empty,
        _ => value.GetRawText(),
    };
}
