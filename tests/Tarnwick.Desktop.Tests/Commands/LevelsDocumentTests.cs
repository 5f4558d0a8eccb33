using System.Runtime.CompilerServices;
using Tarnwick.Desktop.Commands;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Tests.Commands;

public sealed class LevelsDocumentTests
{
    /// <summary>Level components that do not derive from the puzzle base: the level itself and the image widgets.</summary>
    private static readonly Type[] OtherLevelComponents = [typeof(GameLevel), typeof(FilterAlphaButton), typeof(PatchSetImage)];

    private static readonly ComponentRegistry Registry = DesktopContent.CreateRegistry();

    /// <summary>Every component level content can build from: the puzzle components, the hint animations and the level's own.</summary>
    public static TheoryData<string> LevelComponents()
    {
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

        Assert.Contains($"\n## {component}\n", text, StringComparison.Ordinal);
        Assert.Contains(component, FieldsDocument.ClassNames(text));
    }

    [Fact]
    public void Every_listing_of_the_authoring_reference_is_what_the_fields_command_prints_now()
    {
        var text = Document();

        var (current, problems) = FieldsDocument.Update(text, name => FieldsCommand.Describe(Registry, name, out _));

        Assert.Empty(problems);
        Assert.True(current == text, "docs/levels.md has stale field listings: run 'dotnet run --project src/Tarnwick.Desktop -- fields --doc docs/levels.md'");
    }

    [Fact]
    public void Updating_rewrites_stale_listings_keeps_the_hand_written_text_and_names_unknown_classes()
    {
        var text = "# Notes\nkept\n<!-- fields A -->\n```text\nold\n```\n<!-- end fields -->\nalso kept\n<!-- fields Nope -->\n<!-- end fields -->\n";

        var (updated, problems) = FieldsDocument.Update(text, name => name == "A" ? "A (X.A)\n  no configuration fields\n" : null);

        Assert.Equal("# Notes\nkept\n<!-- fields A -->\n```text\nA (X.A)\n  no configuration fields\n```\n<!-- end fields -->\nalso kept\n<!-- fields Nope -->\n<!-- end fields -->\n", updated);
        Assert.Equal(["no class 'Nope' for the listing at line 9"], problems);
    }

    private static string Document([CallerFilePath] string thisFile = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", "..", "docs", "levels.md")).ReplaceLineEndings("\n");
}
