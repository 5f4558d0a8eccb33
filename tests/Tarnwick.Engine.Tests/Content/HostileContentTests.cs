/*
 * Feeds oversized, cyclic and malformed input to the template, clip and SVG loaders and checks the
 * exact refusal. Small builders at the end generate the large texts, so the sizes in the theory
 * data are chosen against the limits quoted in the messages. Template cases go through
 * `ContentFixture.Load` and come back as a list of problems, whereas SVG cases call
 * `SvgSprite.Load` directly and expect an `AssetLoadException`. Changing a limit or a builder
 * shifts the expected line numbers.
 */
using System.Text;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>Content built to break the loaders: each gives one problem at its place, never a crash or a hang.</summary>
[Collection(nameof(Gadget))]
public sealed class HostileContentTests : IDisposable
{
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    // The header takes lines 1 and 2, so a body's first line is line 3.
    public static TheoryData<string, string, int, string> HostileTemplates() => new()
    {
        { "1,000 nested children", "root:\n" + NestedChildren(1_000), 195, "nested deeper than 128 levels" },
        { "100,000 nested brackets", "root: { name: A }\nextra: " + new string('[', 100_000) + new string(']', 100_000) + "\n", 4,
            "nested deeper than 128 levels" },
        { "an alias cycle", "root: &loop\n  name: A\n  children: [*loop]\n", 5, "the alias *loop is inside the node &loop it names (a cycle)" },
        { "an alias bomb", "root: { name: A }\n" + AliasBomb(), 10, "more than 200000 nodes (an alias counts as the nodes it stands for)" },
        { "too many aliases", "root: { name: A }\nextra:\n  - &a x\n" + string.Concat(Enumerable.Repeat("  - *a\n", 1_001)), 1_006,
            "more than 1000 aliases" },
        { "an alias to no anchor", "root: { name: *nowhere }\n", 3, "the alias *nowhere names no anchor &nowhere before it" },
        { "a complex key", "root:\n  name: A\n  ? [a, b]\n  : c\n", 5, "an object has no key" },
    };

    [Theory]
    [MemberData(nameof(HostileTemplates))]
    public void A_hostile_template_gives_one_problem_at_its_place(string kind, string body, int line, string message)
    {
        // A single problem also proves that the loader stops there and does not report each
        // further level or alias.
        var problem = Assert.Single(content.Load(body).Problems);

        Assert.True(problem.Message.Contains(message, StringComparison.Ordinal), $"{kind}: {problem}");
        Assert.Equal(("test.yaml", line), (problem.File, problem.Line));
    }

    [Fact]
    public void A_broken_clip_named_by_a_template_is_a_problem_of_the_template()
    {
        var clips = new ClipLibrary(content.Assets);
        var kinds = Engine.Content.AssetKinds.CreateDefault();
        // A real clip loader takes the place of the fixture's `FakeClip`, so that a parse error
        // inside the clip reaches the template loader.
        kinds.Register("clip", (_, path) => clips.LoadClip(ClipContentKind.NameOf(path)));
        var library = new Engine.Content.TemplateLibrary(content.Assets, content.Library.Registry, kinds);
        File.WriteAllText(Path.Combine(content.Root, "clips", "broken.yaml"), "type: tarnwick-clip\nversion: 1\nlength: [\n");

        var problem = Assert.Single(library.LoadText("test.yaml", ContentFixture.Header + "root:\n  name: A\n  components:\n    - class: Animation\n      clip: clips/broken.yaml\n").Problems);

        // Two places are reported: the problem sits on the template's `clip:` line, and its
        // message carries the clip's own file and line.
        Assert.Equal(7, problem.Line);
        Assert.StartsWith("Animation.clip: clip 'clips/broken.yaml': clips/broken.yaml line 4: not valid YAML", problem.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> HostileSvgs() => new()
    {
        { "10,000 nested groups", Svg(string.Concat(Enumerable.Repeat("<g>", 10_000)) + string.Concat(Enumerable.Repeat("</g>", 10_000))),
            "SVG too complex: elements nested deeper than 64 levels" },
        { "too many elements", Svg(string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\"/>", 20_001))),
            "SVG too complex: more than 20000 elements" },
        { "a <use> fan-out", Svg(UseFanOut()), "SVG too complex: <use> copies '#l1', which holds a <use> itself" },
        { "a <use> of itself", Svg("<g id=\"a\"><use href=\"#a\"/></g>"), "SVG too complex: <use> copies '#a', which holds a <use> itself" },
        { "copies of a large group", Svg("<g id=\"big\">" + string.Concat(Enumerable.Repeat("<rect/>", 1_000)) + "</g>"
            + string.Concat(Enumerable.Repeat("<use href=\"#big\"/>", 60))), "SVG too complex: its <use> elements copy more than 50000 elements" },
        { "too many references", Svg(string.Concat(Enumerable.Repeat("<rect fill=\"url(#p)\"/>", 2_001))), "SVG too complex: more than 2000 references" },
    };

    /// <summary>
    /// The cases aim at one limit each. Sixty copies of a group of 1,000 shapes make 60,000 copied
    /// elements, over the 50,000 allowed, while the file itself holds far fewer than 20,000. In the
    /// fan-out, l1 may copy l0, a plain shape; l2 is refused because the l1 it copies already holds
    /// a `&lt;use&gt;`.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileSvgs))]
    public void A_hostile_svg_is_refused_before_the_svg_library_sees_it(string kind, string svg, string problem)
    {
        // The path only labels the error here: the bytes are passed in, and no such file is
        // written.
        var refused = Assert.Throws<AssetLoadException>(() => SvgSprite.Load("sprites/hostile.svg", Encoding.UTF8.GetBytes(svg)));

        Assert.True(refused.Problem == problem, $"{kind}: {refused.Problem}");
        Assert.Equal("sprites/hostile.svg", refused.Path);
    }

    [Fact]
    public void A_small_use_of_a_plain_shape_still_draws()
    {
        var sprite = SvgSprite.Load("sprites/ok.svg", Encoding.UTF8.GetBytes(Svg(
            "<defs><rect id=\"r\" width=\"4\" height=\"4\" fill=\"#2EC4B6\"/></defs><use href=\"#r\"/><use href=\"#r\" x=\"4\"/>")));

        // Picks the alpha byte of row 2, column 6: (2 * 8 + 6) * 4 + 3 = 91. That pixel is covered
        // only by the copy moved to x = 4, so 255 proves the second `<use>` was drawn.
        Assert.Equal(255, sprite.GetTexture(8, 8).Pixels[(2 * 8 + 6) * 4 + 3]);
    }

    private static string Svg(string body) => "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\">" + body + "</svg>";

    /// <summary>Objects nested in each other's children, as deep as asked.</summary>
    private static string NestedChildren(int depth)
    {
        var text = new StringBuilder();
        for (var level = 0; level < depth; level++)
        {
            // Two more spaces per level place the next object's keys under the dash that ends this
            // one, so each object becomes the only child of the last.
            var indent = new string(' ', 2 * level);
            text.Append(indent).Append("  name: N").Append(level).Append('\n').Append(indent).Append("  children:\n").Append(indent).Append("  -\n");
        }

        return text.ToString();
    }

    /// <summary>Ten levels of lists, each holding ten aliases of the one before: 10^10 nodes when expanded.</summary>
    private static string AliasBomb()
    {
        var text = new StringBuilder("bomb:\n  a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var level = 1; level < 10; level++)
        {
            var previous = $"*a{level - 1}";
            text.Append($"  a{level}: &a{level} [{string.Join(", ", Enumerable.Repeat(previous, 10))}]\n");
        }

        return text.ToString();
    }

    /// <summary>Each level uses the one before twice: 2^20 copies of one shape.</summary>
    private static string UseFanOut()
    {
        // l0 holds a plain shape and no `<use>`, so the first forbidden copy is that of l1.
        var text = new StringBuilder("<defs><g id=\"l0\"><rect width=\"1\" height=\"1\"/></g>");
        for (var level = 1; level <= 20; level++)
        {
            text.Append($"<g id=\"l{level}\"><use href=\"#l{level - 1}\"/><use href=\"#l{level - 1}\"/></g>");
        }

        return text.Append("</defs><use href=\"#l20\"/>").ToString();
    }
}
