/*
 * Keeps the authoring reference in docs/levels.md in step with the code. Reflection supplies the
 * components that need a section, FieldsDocument compares the listings with what the fields
 * command describes now, and the YAML examples are loaded as real templates. The tests read the
 * document afresh through Document and do not write it; a stale listing fails with the command
 * that refreshes it. One further test runs the update on a small text of its own.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Tarnwick.Desktop.Commands;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Tests.Commands;

public sealed partial class LevelsDocumentTests
{
    /// <summary>Level components that do not derive from the puzzle base: the level itself and the image widgets.</summary>
    private static readonly Type[] OtherLevelComponents = [typeof(GameLevel), typeof(FilterAlphaButton), typeof(PatchSetImage)];

    private static readonly ComponentRegistry Registry = DesktopContent.CreateRegistry();

    /// <summary>Every component level content can build from: the puzzle components, the hint animations and the level's own.</summary>
    public static TheoryData<string> LevelComponents()
    {
        // Components are picked by base class, by name prefix or from the short list above, so a
        // new public puzzle component is included without touching this test and fails until it is
        // documented. A component that fits none of the three has to be added to
        // OtherLevelComponents.
        var names = typeof(GameLevel).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
            .Where(t => typeof(GameLogicBase).IsAssignableFrom(t) || t.Name.StartsWith("GameLogic", StringComparison.Ordinal)
                || t.Name.StartsWith("GameTips", StringComparison.Ordinal) || OtherLevelComponents.Contains(t))
            .Select(ComponentRegistry.ContentName)
            .Order(StringComparer.Ordinal);
        return [.. names];
    }

    [Theory]
    [MemberData(nameof(LevelComponents))]
    public void Every_level_component_has_a_section_and_a_field_listing_in_the_authoring_reference(string component)
    {
        var text = Document();

        // The line breaks on both sides make the heading match in full, so a component whose name
        // begins another's is not satisfied by the longer heading.
        Assert.Contains($"\n## {component}\n", text, StringComparison.Ordinal);
        Assert.Contains(component, FieldsDocument.ClassNames(text));
    }

    [Fact]
    public void Every_listing_of_the_authoring_reference_is_what_the_fields_command_prints_now()
    {
        var text = Document();

        var (current, problems) = FieldsDocument.Update(text, name => FieldsCommand.Describe(Registry, name, out _));

        // Problems are checked before the text, because a listing of an unknown class is left as
        // it was and the comparison below would not notice it.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(current == text, "docs/levels.md has stale field listings: run 'dotnet run --project src/Tarnwick.Desktop -- fields --doc docs/levels.md'");
    }

    /// <summary>Each example, loaded as the components of one object, names real classes, fields and values (what its paths name is not checked: the objects are not there).</summary>
    [Fact]
    public void Every_example_of_the_authoring_reference_loads_as_written()
    {
        using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        var templates = DesktopContent.CreateLibrary(assets);
        var examples = ExampleBlock().Matches(Document()).Select(m => m.Groups["yaml"].Value).ToList();

        // Examples are numbered from 1 in the order of the document, so 'example 3' in a failure
        // is the third YAML block. Messages about objects that are not found are dropped, since
        // each example is placed on a lone object.
        var problems = examples.SelectMany((example, i) => templates.LoadText($"example {i + 1}", AsTemplate(example)).Problems)
            .Where(problem => !problem.Message.Contains("no object at", StringComparison.Ordinal) && !problem.Message.Contains("the object at '", StringComparison.Ordinal))
            .Select(problem => $"{problem.File}: {problem.Message}").ToList();

        // Without a minimum, a pattern that stopped matching would leave no examples, and the test
        // would pass without having loaded anything.
        Assert.True(examples.Count >= 26, $"only {examples.Count} examples found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The block for A loses 'old' and gets the new description inside its text fence, while the
    /// lines around it stay. Nope has no description, so its block is unchanged and the problem
    /// names the line of its opening marker, the ninth of the text.
    /// </summary>
    [Fact]
    public void Updating_rewrites_stale_listings_keeps_the_hand_written_text_and_names_unknown_classes()
    {
        var text = "# Notes\nkept\n<!-- fields A -->\n```text\nold\n```\n<!-- end fields -->\nalso kept\n<!-- fields Nope -->\n<!-- end fields -->\n";

        var (updated, problems) = FieldsDocument.Update(text, name => name == "A" ? "A (X.A)\n  no configuration fields\n" : null);

        Assert.Equal("# Notes\nkept\n<!-- fields A -->\n```text\nA (X.A)\n  no configuration fields\n```\n<!-- end fields -->\nalso kept\n<!-- fields Nope -->\n<!-- end fields -->\n", updated);
        Assert.Equal(["no class 'Nope' for the listing at line 9"], problems);
    }

    /// <summary>
    /// The example is indented by four spaces to sit below 'components:', which itself has two.
    /// Examples therefore have to start at the left margin, as a bare list of components.
    /// </summary>
    private static string AsTemplate(string components) =>
        "type: tarnwick-template\nversion: 1\nroot:\n  name: Example\n  components:\n" + string.Concat(components.Split('\n').Select(line => "    " + line + "\n"));

    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy match ends at the first closing
    /// fence; a greedy one would join all the examples into one.
    /// </summary>
    [GeneratedRegex("```yaml\n(?<yaml>.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex ExampleBlock();

    /// <summary>
    /// Three steps up from the Commands folder lead to the repository root. Line ends are made
    /// uniform because the heading search, the example pattern and the comparison of listings all
    /// expect a bare line feed.
    /// </summary>
    private static string Document([CallerFilePath] string thisFile = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", "..", "docs", "levels.md")).ReplaceLineEndings("\n");
}
