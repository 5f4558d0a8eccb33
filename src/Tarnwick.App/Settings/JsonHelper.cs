using System.Text.Json;

namespace Tarnwick.App.Settings;

/// <summary>The framework's JSON form of plain records: public properties and public fields, names as written.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a T; throws a <see cref="JsonException"/> naming the position when the text is not one.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
