using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>Small questions about YAML nodes shared by the readers.</summary>
public static class YamlValues
{
    /// <summary>True for an unquoted <c>~</c>, <c>null</c> or empty value.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>The node as it appears in a message: a scalar's text, or what kind of node it is.</summary>
    public static string Show(YamlNode node) => node switch
    {
        YamlScalarNode scalar => $"'{scalar.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };

    public static YamlNode? Get(YamlMappingNode mapping, string key) =>
        mapping.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    /// <summary>The text of a key, or null when the key is not a plain scalar.</summary>
    public static string? KeyName(YamlNode key) => key is YamlScalarNode scalar ? scalar.Value : null;
}
