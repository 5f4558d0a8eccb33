/*
 * Gives a step typed reads of its YAML mapping and remembers which keys were asked for. All
 * lookups by key go through Value, which records the key. SolutionStep.Load runs the step's Read
 * first and CheckAllRead after it, so a key that nothing asked for is an error.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Tarnwick;

/// <summary>The mapping that describes one step in a solution file, with typed reads that fail naming file and line.</summary>
public sealed class SolutionStepArgs
{
    private readonly YamlMappingNode node;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public SolutionStepArgs(YamlMappingNode node, string file, string kind)
    {
        this.node = node ?? throw new ArgumentNullException(nameof(node));
        File = file;
        Kind = kind;
        // The kind's own key counts as read from the start, even if the step never uses Subject.
        read.Add(kind);
    }

    public string File { get; }

    public string Kind { get; }

    public int Line => (int)node.Start.Line;

    /// <summary>The text of the kind's own key ("tap: Sheep" gives "Sheep").</summary>
    public string Subject => RequiredText(Kind);

    /// <summary>
    /// Asking also marks the key as read, so CheckAllRead then accepts it.
    /// </summary>
    public bool Has(string key) => Value(key) is not null;

    public string RequiredText(string key) =>
        (Value(key) as YamlScalarNode)?.Value is { Length: > 0 } text ? text : throw Error($"'{Kind}' needs '{key}' with a value");

    /// <summary>
    /// The fallback is only for an absent key; "hold: soon" fails.
    /// </summary>
    public float Number(string key, float fallback) => Has(key) ? RequiredNumber(key) : fallback;

    public float RequiredNumber(string key)
    {
        var text = RequiredText(key);
        // TryParse accepts "NaN" and "Infinity", so IsFinite has to turn them away.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Error($"'{key}' needs a number, not '{text}'");
    }

    public int Count(string key, int fallback)
    {
        var value = Number(key, fallback);
        // 20 passes, 0 and 2.5 fail. The fallback takes the same test, so it must be at least 1
        // too.
        return value >= 1 && value == MathF.Floor(value) ? (int)value : throw Error($"'{key}' needs a whole number of at least 1");
    }

    /// <summary>A point written [x, y].</summary>
    public Vector2 Point(string key)
    {
        if (Value(key) is YamlSequenceNode { Children.Count: 2 } pair
            && pair.Children.All(c => c is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            // Both items were tried above, so these parses succeed: [10, -20] gives (10, -20).
            return new Vector2(Parse(pair.Children[0]), Parse(pair.Children[1]));
        }

        throw Error($"'{key}' needs a point [x, y]");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a throw expression.
    /// </summary>
    public SolutionFormatException Error(string problem) => new(File, Line, problem);

    /// <summary>Fails on keys the step did not read, so a typo does not go unnoticed.</summary>
    public void CheckAllRead()
    {
        // Run only after all reads. In { pinch: Whale, scale: 0.4, frame: 10 } the step asks for
        // 'frames', so 'frame' is refused.
        foreach (var key in node.Children.Keys.OfType<YamlScalarNode>())
        {
            if (!read.Contains(key.Value ?? string.Empty))
            {
                throw Error($"'{Kind}' has no argument '{key.Value}'");
            }
        }
    }

    private static float Parse(YamlNode node) => float.Parse(((YamlScalarNode)node).Value!, CultureInfo.InvariantCulture);

    private YamlNode? Value(string key)
    {
        // Recorded even when the key is absent, which is harmless because CheckAllRead goes
        // through the mapping's keys.
        read.Add(key);
        return node.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;
    }
}
