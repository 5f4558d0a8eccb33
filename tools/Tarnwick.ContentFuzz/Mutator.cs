/*
 * Turns a seed into one damaged version of one content file, without writing to the content
 * folder. The constructor lists and sorts the files once; Make then draws file, kind and position
 * from a generator seeded for that call. The same seed on the same files therefore gives the same
 * mutation, provided the order of the draws is kept. Make holds no changing state, so parallel
 * workers can share one instance.
 */
using System.Text;

namespace Tarnwick.ContentFuzz;

/// <summary>
/// Makes a mutation from a seed: picks a content file (text files far more often than fonts and sounds) and changes
/// it the ways broken edits, bad merges and hostile mods do, from a lost line to an alias bomb.
/// </summary>
public sealed class Mutator
{
    private static readonly string[] TextExtensions = [".yaml", ".svg", ".json", ".txt"];

    /// <summary>
    /// Includes numbers beyond a double (1e309) and beyond 64 bits (twenty nines), along with stray
    /// YAML and SVG syntax. Adding or reordering entries changes what existing seeds produce.
    /// </summary>
    private static readonly string[] HostileValues =
    [
        "-1", "0", "1e309", "-1e309", "NaN", "99999999999999999999", "", "~", "[", "{", "]", "}", "&a", "*a", "!!binary x",
        "\"", "'", "? x", "- x", ": x", "null", "true", "<g>", "</svg>", "<use href=\"#a\"/>", "\t", "%YAML 1.1", "---", "...",
    ];

    private readonly string contentRoot;
    private readonly string[] textFiles;
    private readonly string[] otherFiles;

    public Mutator(string contentRoot)
    {
        this.contentRoot = contentRoot;
        // Enumeration order is not guaranteed, so the ordinal sort is what ties a seed to the same
        // file on each machine.
        var files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(full => Path.GetRelativePath(contentRoot, full).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(path => path != "content.yaml")
            .Order(StringComparer.Ordinal)
            .ToArray();
        textFiles = [.. files.Where(path => TextExtensions.Any(extension => path.EndsWith(extension, StringComparison.Ordinal)))];
        otherFiles = [.. files.Except(textFiles)];
    }

    public Mutation Make(int seed)
    {
        var random = new Random(seed);
        // One seed in ten goes to the other files, if there are any; the draw comes first, so it
        // is consumed either way.
        var pool = random.Next(10) == 0 && otherFiles.Length > 0 ? otherFiles : textFiles;
        var path = pool[random.Next(pool.Length)];
        var bytes = File.ReadAllBytes(Path.Combine(contentRoot, path));
        var isText = pool == textFiles;
        // The bounds match the switches below: 0 to 13 for text, 0 to 3 for bytes. A new case
        // needs a higher bound here to be reached.
        var kind = random.Next(isText ? 14 : 4);
        return isText ? MutateText(seed, path, Encoding.UTF8.GetString(bytes), kind, random) : MutateBytes(seed, path, bytes, kind, random);
    }

    private static Mutation MutateText(int seed, string path, string text, int kind, Random random)
    {
        // Split gives at least one line even for an empty file, so the draw below has a valid
        // range.
        var lines = text.Split('\n').ToList();
        var line = random.Next(lines.Count);
        switch (kind)
        {
            case 0:
                lines.RemoveAt(line);
                return Text(seed, path, "a line removed", $"line {line + 1}", lines);
            case 1:
                lines.Insert(line, lines[line]);
                return Text(seed, path, "a line doubled", $"line {line + 1}", lines);
            case 2:
                var other = random.Next(lines.Count);
                (lines[line], lines[other]) = (lines[other], lines[line]);
                return Text(seed, path, "two lines swapped", $"lines {line + 1} and {other + 1}", lines);
            case 3:
                // The extra 1 lets the cut fall anywhere from 0, leaving nothing, to the full
                // length, leaving the text as it was.
                var end = random.Next(text.Length + 1);
                return new Mutation(seed, path, "cut short", $"at character {end}", Encoding.UTF8.GetBytes(text[..end]));
            // Two numbers share this case, giving it two chances in fourteen.
            case 4:
            case 5:
                var value = HostileValues[random.Next(HostileValues.Length)];
                lines[line] = ReplaceToken(lines[line], value, random);
                return Text(seed, path, "a word replaced by a hostile value", $"line {line + 1}, '{value}'", lines);
            case 6:
                // Trimming leaves a line that has no indentation unchanged.
                lines[line] = random.Next(2) == 0 ? "  " + lines[line] : lines[line].TrimStart();
                return Text(seed, path, "a line indented differently", $"line {line + 1}", lines);
            case 7:
                // Deep nesting puts strain on parsers that recurse once per bracket.
                lines.Insert(line, "extra: " + new string('[', 100_000) + new string(']', 100_000));
                return Text(seed, path, "100,000 nested brackets", $"line {line + 1}", lines);
            case 8:
                lines.Insert(line, AliasBomb());
                return Text(seed, path, "an alias bomb", $"line {line + 1}", lines);
            // The guarded case must stand before the plain one with the same number, so that SVG
            // files get the SVG variant and other text gets the YAML one.
            case 9 when IsSvg(path):
                return IntoSvg(seed, path, text, "a <use> fan-out", UseFanOut());
            case 9:
                // The anchor's list contains itself, so following the alias without a check would
                // not end.
                lines.Insert(line, "loop: &loop [*loop]");
                return Text(seed, path, "an alias cycle", $"line {line + 1}", lines);
            case 10 when IsSvg(path):
                return IntoSvg(seed, path, text, "10,000 nested groups", string.Concat(Enumerable.Repeat("<g>", 10_000)) + string.Concat(Enumerable.Repeat("</g>", 10_000)));
            case 10:
                lines.Insert(line, "huge: " + new string('x', 1_000_000));
                return Text(seed, path, "a line of a million characters", $"line {line + 1}", lines);
            case 11:
                var at = random.Next(text.Length + 1);
                // Between 1 and 39 characters with codes 1 to 127, so control characters occur
                // too.
                var junk = new string([.. Enumerable.Range(0, random.Next(1, 40)).Select(_ => (char)random.Next(1, 128))]);
                return new Mutation(seed, path, "junk inserted", $"at character {at}", Encoding.UTF8.GetBytes(text.Insert(at, junk)));
            case 12:
                return new Mutation(seed, path, "emptied", string.Empty, []);
            default:
                return new Mutation(seed, path, "deleted", string.Empty, null);
        }
    }

    private static Mutation MutateBytes(int seed, string path, byte[] bytes, int kind, Random random)
    {
        var copy = (byte[])bytes.Clone();
        switch (kind)
        {
            case 0:
                for (var flips = random.Next(1, 64); flips > 0 && copy.Length > 0; flips--)
                {
                    // The mask is never zero, so each flip changes its byte, though a later flip
                    // can hit the same byte again.
                    copy[random.Next(copy.Length)] ^= (byte)random.Next(1, 256);
                }

                return new Mutation(seed, path, "bytes flipped", string.Empty, copy);
            case 1:
                return new Mutation(seed, path, "cut short", string.Empty, copy[..random.Next(copy.Length + 1)]);
            case 2:
                return new Mutation(seed, path, "emptied", string.Empty, []);
            default:
                return new Mutation(seed, path, "deleted", string.Empty, null);
        }
    }

    private static bool IsSvg(string path) => path.EndsWith(".svg", StringComparison.Ordinal);

    /// <summary>The fragment inside the document, before its closing tag.</summary>
    private static Mutation IntoSvg(int seed, string path, string text, string kind, string fragment)
    {
        var end = text.LastIndexOf("</svg>", StringComparison.Ordinal);
        // Text with no closing tag, perhaps not well-formed itself, gets the fragment at its end.
        return new Mutation(seed, path, kind, "before </svg>", Encoding.UTF8.GetBytes(end < 0 ? text + fragment : text.Insert(end, fragment)));
    }

    /// <summary>
    /// Lines were split at '\n' only, so a '\r' stays on its line and joining restores the file's
    /// own endings.
    /// </summary>
    private static Mutation Text(int seed, string path, string kind, string detail, List<string> lines) =>
        new(seed, path, kind, detail, Encoding.UTF8.GetBytes(string.Join('\n', lines)));

    private static string ReplaceToken(string line, string value, Random random)
    {
        // Runs of spaces yield empty words: "  a: 1" splits into "", "", "a:" and "1", so the
        // value can also land in the indentation.
        var words = line.Split(' ');
        words[random.Next(words.Length)] = value;
        return string.Join(' ', words);
    }

    /// <summary>
    /// Each level lists the one below ten times: a0 holds 10 items, a1 stands for 100, and a9 for
    /// 10^10 if fully expanded, from a text of only ten short entries.
    /// </summary>
    private static string AliasBomb()
    {
        var text = new StringBuilder("bomb:\n  a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var level = 1; level < 10; level++)
        {
            text.Append($"  a{level}: &a{level} [{string.Join(", ", Enumerable.Repeat($"*a{level - 1}", 10))}]\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Each group uses the one below twice, so the count of rectangles doubles per level: l1 draws
    /// 2 and l24 draws 2^24 = 16,777,216.
    /// </summary>
    private static string UseFanOut()
    {
        var text = new StringBuilder("<defs><g id=\"l0\"><rect width=\"1\" height=\"1\"/></g>");
        for (var level = 1; level <= 24; level++)
        {
            text.Append($"<g id=\"l{level}\"><use href=\"#l{level - 1}\"/><use href=\"#l{level - 1}\"/></g>");
        }

        // Content of defs is not drawn by itself; this last use, outside it, sets off the
        // expansion.
        return text.Append("</defs><use href=\"#l24\"/>").ToString();
    }
}
