/*
 * Walks the raw SVG bytes once with a forward-only XML reader, so no document tree is built while
 * the counts are still unknown. Check makes a fresh Scan for each call; its running counters stop
 * the walk at the first element, depth or reference bound broken. The copy rules wait until the
 * walk has ended, when the size of every element with an id has been recorded.
 */
using System.Xml;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Checks an SVG document's size before the SVG library sees it, whose recursive drawing would overflow the stack on
/// deep nesting or spin on a fan-out of references: nesting depth, element count, reference count (links and
/// <c>url(#…)</c> values), and the elements that <c>&lt;use&gt;</c> copies (a used element may not itself hold a
/// <c>&lt;use&gt;</c>, so copies never multiply).
/// </summary>
internal static class SvgBounds
{
    public const int MaximumDepth = 64;
    public const int MaximumElements = 20_000;
    public const int MaximumReferences = 2_000;
    /// <summary>
    /// Summed over all &lt;use&gt; elements: 1,000 uses of a 50-element group make exactly 50,000
    /// and pass.
    /// </summary>
    public const int MaximumCopiedElements = 50_000;

    /// <summary>Throws an <see cref="AssetLoadException"/> naming the bound the document breaks.</summary>
    public static void Check(string path, byte[] data, XmlReaderSettings settings)
    {
        var scan = new Scan();
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data, writable: false), settings);
            scan.Read(reader, path);
        }
        catch (XmlException e)
        {
            throw new AssetLoadException(path, $"SVG not parsable: {e.Message}", e);
        }

        // Must follow the full read, since a <use> may name an element that comes later in the
        // document.
        scan.CheckCopies(path);
    }

    private sealed class Scan
    {
        /// <summary>
        /// Size counts the element itself and all its descendants.
        /// </summary>
        private readonly Dictionary<string, (int Size, bool HoldsUse)> elementsById = new(StringComparer.Ordinal);
        private readonly List<string> usedIds = [];
        /// <summary>
        /// Elements whose end tag is still to come, innermost on top; Start is the element's number
        /// in document order.
        /// </summary>
        private readonly Stack<(string? Id, int Start, int UsesBefore)> open = new();
        private int elements;
        private int uses;
        private int references;

        public void Read(XmlReader reader, string path)
        {
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element)
                {
                    Enter(reader, path);
                }
                else if (reader.NodeType == XmlNodeType.EndElement)
                {
                    Leave();
                }
            }
        }

        public void CheckCopies(string path)
        {
            long copied = 0;
            foreach (var id in usedIds)
            {
                if (!elementsById.TryGetValue(id, out var target))
                {
                    // An id that no element carries adds nothing to the total.
                    continue;
                }

                if (target.HoldsUse)
                {
                    throw new AssetLoadException(path, $"SVG too complex: <use> copies '#{id}', which holds a <use> itself");
                }

                // Repeated ids are added each time: three uses of a 10-element group add 30.
                copied += target.Size;
            }

            if (copied > MaximumCopiedElements)
            {
                throw new AssetLoadException(path, $"SVG too complex: its <use> elements copy more than {MaximumCopiedElements} elements");
            }
        }

        private void Enter(XmlReader reader, string path)
        {
            if (++elements > MaximumElements)
            {
                throw new AssetLoadException(path, $"SVG too complex: more than {MaximumElements} elements");
            }

            var isUse = reader.LocalName == "use";
            string? id = null;
            for (var more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
            {
                if (reader.LocalName == "id")
                {
                    id = reader.Value;
                }

                var reference = reader.LocalName == "href" ? reader.Value : null;
                if (reference is not null || reader.Value.Contains("url(#", StringComparison.Ordinal))
                {
                    CountReference(path);
                }

                // "#leaf" gives the id "leaf"; an href without the leading # counts as a reference
                // but names no element to copy.
                if (isUse && reference is ['#', .. var target])
                {
                    usedIds.Add(target);
                }
            }

            // Reading attributes moved the reader off the element, and IsEmptyElement has to be
            // asked of the element itself.
            reader.MoveToElement();
            // Taken before this element is counted, so a <use> counts as holding one and cannot be
            // the target of another.
            var usesBefore = uses;
            uses += isUse ? 1 : 0;
            if (reader.IsEmptyElement)
            {
                // A self-closing element gets no end node, so Leave would never record it.
                Record(id, elements, usesBefore);
                return;
            }

            open.Push((id, elements, usesBefore));
            if (open.Count > MaximumDepth)
            {
                throw new AssetLoadException(path, $"SVG too complex: elements nested deeper than {MaximumDepth} levels");
            }
        }

        private void Leave()
        {
            if (open.TryPop(out var element))
            {
                Record(element.Id, element.Start, element.UsesBefore);
            }
        }

        /// <summary>Keeps an element's size and whether it is or holds a &lt;use&gt;, once it is complete.</summary>
        private void Record(string? id, int start, int usesBefore)
        {
            if (id is not null)
            {
                // Elements are numbered as they open, so one opened as number 5 and completed when
                // the count is 9 has size 9 - 5 + 1 = 5. Any <use> met in between has raised the
                // count above usesBefore.
                elementsById[id] = (elements - start + 1, uses > usesBefore);
            }
        }

        private void CountReference(string path)
        {
            if (++references > MaximumReferences)
            {
                throw new AssetLoadException(path, $"SVG too complex: more than {MaximumReferences} references");
            }
        }
    }
}
