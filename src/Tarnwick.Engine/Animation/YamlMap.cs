using System.Globalization;
using Tarnwick.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// A YAML mapping of a clip or controller file, read with the line of every value so that each problem names its place.
/// Keys that the reader does not know are refused, so a misspelt key is reported instead of silently ignored.
/// </summary>
internal sealed class YamlMap
{
    private readonly YamlMappingNode node;
    private readonly HashSet<string> allowed;

    private YamlMap(YamlMappingNode node, string file, IEnumerable<string> allowedKeys)
    {
        this.node = node;
        File = file;
        allowed = [.. allowedKeys];
        foreach (var key in node.Children.Keys)
        {
            var name = (key as YamlScalarNode)?.Value ?? "";
            if (!allowed.Contains(name))
            {
                throw Error(key, $"unknown key '{name}' (expected one of: {string.Join(", ", allowedKeys)})");
            }
        }
    }

    public string File { get; }

    public int Line => LineOf(node);

    /// <summary>Parses a file whose top mapping starts with <c>type: expectedType</c> and <c>version: 1</c>.</summary>
    public static YamlMap Load(string text, string file, string expectedType, IEnumerable<string> keys)
    {
        YamlStream stream;
        try
        {
            stream = BoundedYaml.Load(text);
        }
        catch (YamlException e)
        {
            throw new ClipFormatException(file, (int)e.Start.Line, BoundedYaml.Describe(e), e);
        }

        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new ClipFormatException(file, 1, "the file must hold a mapping starting with 'type: " + expectedType + "'");
        }

        var map = new YamlMap(root, file, ["type", "version", .. keys]);
        var type = map.RequiredText("type");
        if (type != expectedType)
        {
            throw map.ErrorAt("type", $"type is '{type}', expected '{expectedType}'");
        }

        if (map.RequiredNumber("version") != 1f)
        {
            throw map.ErrorAt("version", "only version 1 is understood");
        }

        return map;
    }

    public bool Has(string key) => ValueNode(key) is not null;

    public string? Text(string key) => ValueNode(key) switch
    {
        null => null,
        YamlScalarNode scalar => scalar.Value ?? "",
        var other => throw Error(other, $"'{key}' must be a single value"),
    };

    public string RequiredText(string key) => Text(key) ?? throw Error(node, $"'{key}' is missing");

    /// <summary>True when the value was written in quotes (a text, even if it looks like a number).</summary>
    public bool IsQuoted(string key) => ValueNode(key) is YamlScalarNode { Style: ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted };

    public float Number(string key, float fallback) => Text(key) is { } text ? ParseNumber(key, text) : fallback;

    public float RequiredNumber(string key) => ParseNumber(key, RequiredText(key));

    /// <summary>A bool written as true/false (or yes/no, on/off).</summary>
    public bool Flag(string key) => RequiredText(key).ToLowerInvariant() switch
    {
        "true" or "yes" or "on" => true,
        "false" or "no" or "off" => false,
        var other => throw Error(ValueNode(key)!, $"'{key}' must be true or false, not '{other}'"),
    };

    /// <summary>The mappings of a sequence value; a missing key gives none.</summary>
    public IEnumerable<YamlMap> Maps(string key, params string[] keys)
    {
        switch (ValueNode(key))
        {
            case null:
                yield break;
            case YamlSequenceNode sequence:
                foreach (var item in sequence.Children)
                {
                    yield return item is YamlMappingNode mapping
                        ? new YamlMap(mapping, File, keys)
                        : throw Error(item, $"each entry of '{key}' must be a mapping");
                }

                break;
            case var other:
                throw Error(other, $"'{key}' must be a list");
        }
    }

    /// <summary>A problem at the value of <paramref name="key"/>, or at this mapping when the key is absent.</summary>
    public ClipFormatException ErrorAt(string key, string problem) => Error(ValueNode(key) ?? node, problem);

    public int LineOf(string key) => LineOf(ValueNode(key) ?? node);

    private static int LineOf(YamlNode at) => (int)at.Start.Line;

    private YamlNode? ValueNode(string key) => node.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    private float ParseNumber(string key, string text)
    {
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw ErrorAt(key, $"'{key}' must be a number, not '{text}'");
    }

    private ClipFormatException Error(YamlNode at, string problem) => new(File, LineOf(at), problem);
}
