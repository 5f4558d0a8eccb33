using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Parses content YAML within fixed bounds, so a hostile file gives a problem instead of overflowing the stack or
/// eating memory: nesting depth, node count (each alias counted as the nodes it stands for, which stops alias bombs),
/// alias count, and every alias names an anchor before it and outside it (no cycles). Every failure of the YAML library comes out as a
/// <see cref="YamlException"/> with a place; <see cref="Describe"/> words it for a content problem.
/// </summary>
public static class BoundedYaml
{
    public const int MaximumDepth = 128;
    public const int MaximumNodes = 200_000;
    public const int MaximumAliases = 1_000;

    /// <summary>The documents of the text.</summary>
    /// <exception cref="YamlException">The text is not valid YAML or breaks a bound.</exception>
    public static YamlStream Load(string text)
    {
        var stream = new YamlStream();
        var parser = new LimitedParser(new Parser(new StringReader(text)));
        try
        {
            stream.Load(parser);
        }
        catch (Exception failure) when (failure is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            throw new YamlException(parser.LastMark, parser.LastMark, failure.Message, failure);
        }

        return stream;
    }

    /// <summary>The problem a failed <see cref="Load"/> reports.</summary>
    public static string Describe(YamlException failure) =>
        failure is YamlLimitException ? failure.Message : "not valid YAML: " + failure.Message;

    /// <summary>Passes the events through, counting and checking them before the tree is built from them.</summary>
    private sealed class LimitedParser(IParser inner) : IParser
    {
        private readonly Stack<(string? Anchor, long StartCount)> open = new();
        private readonly Dictionary<string, long> anchorSizes = new(StringComparer.Ordinal);
        private long expanded;
        private int aliases;

        public ParsingEvent? Current => inner.Current;

        public Mark LastMark { get; private set; } = Mark.Empty;

        public bool MoveNext()
        {
            if (!inner.MoveNext())
            {
                return false;
            }

            var current = inner.Current!;
            LastMark = current.Start;
            Count(current);
            return true;
        }

        private void Count(ParsingEvent current)
        {
            expanded++;
            switch (current)
            {
                case AnchorAlias alias:
                    CountAlias(alias);
                    break;
                case MappingStart or SequenceStart:
                    open.Push((((NodeEvent)current).Anchor.IsEmpty ? null : ((NodeEvent)current).Anchor.Value, expanded));
                    if (open.Count > MaximumDepth)
                    {
                        throw Limit(current, $"nested deeper than {MaximumDepth} levels");
                    }

                    break;
                case MappingEnd or SequenceEnd when open.Count > 0:
                    var (anchor, start) = open.Pop();
                    if (anchor is not null)
                    {
                        anchorSizes[anchor] = expanded - start + 1;
                    }

                    break;
                case Scalar { Anchor.IsEmpty: false } scalar:
                    anchorSizes[scalar.Anchor.Value] = 1;
                    break;
            }

            if (expanded > MaximumNodes)
            {
                throw Limit(current, $"more than {MaximumNodes} nodes (an alias counts as the nodes it stands for)");
            }
        }

        private void CountAlias(AnchorAlias alias)
        {
            var name = alias.Value.Value;
            if (++aliases > MaximumAliases)
            {
                throw Limit(alias, $"more than {MaximumAliases} aliases");
            }

            if (open.Any(node => node.Anchor == name))
            {
                throw Limit(alias, $"the alias *{name} is inside the node &{name} it names (a cycle)");
            }

            if (!anchorSizes.TryGetValue(name, out var size))
            {
                throw Limit(alias, $"the alias *{name} names no anchor &{name} before it");
            }

            expanded += size - 1;
        }

        private static YamlLimitException Limit(ParsingEvent at, string problem) => new(at.Start, at.End, problem);
    }
}
