/*
 * Runs `ContentChecker` over a scratch content folder and compares the complete list of problems
 * as text. `ContentFixture` supplies the folder and its library, and the nested `PoemKind` stands
 * for a kind of content added from outside. The shared collection keeps these tests from running
 * beside others that use the static `Gadget.Log`, which each fixture clears.
 */
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick.Engine.Tests.Content.Checking;

[Collection(nameof(Gadget))]
public sealed class ContentCheckerTests : IDisposable
{
    private readonly ContentFixture content = new();

    [Fact]
    public void A_plugged_in_kind_checks_the_files_of_its_type()
    {
        File.WriteAllText(Path.Combine(content.Root, "poem.yaml"), "type: tarnwick-poem\nversion: 1\nlines: []\n");
        var checker = new ContentChecker(content.Library);
        Assert.Equal(["poem.yaml:1: no kind of content has the type 'tarnwick-poem'"], checker.CheckAll().Select(p => p.ToString()));

        checker.Kinds.Add(new PoemKind());

        Assert.Equal(["poem.yaml: a poem needs at least one line"], checker.CheckAll().Select(p => p.ToString()));
    }

    [Fact]
    public void A_template_used_by_others_reports_its_problems_once()
    {
        content.Write("templates/part.yaml", "root:\n  name: Part\n  components:\n    - class: Gizmo\n");
        content.Write("templates/a.yaml", "root:\n  name: A\n  children:\n    - template: templates/part.yaml\n");
        content.Write("templates/b.yaml", "root:\n  name: B\n  children:\n    - template: templates/part.yaml\n");

        var problems = new ContentChecker(content.Library).CheckAll();

        Assert.Equal(["templates/part.yaml:6: unknown class 'Gizmo'"], problems.Select(p => p.ToString()));
    }

    public void Dispose() => content.Dispose();

    private sealed class PoemKind : IContentKind
    {
        public string Name => "poem";

        public bool Claims(string path, string? yamlType) => yamlType == "tarnwick-poem";

        public void Check(string path, TemplateLibrary library, List<ContentProblem> problems) =>
            problems.Add(new ContentProblem(path, 0, 0, "a poem needs at least one line"));
    }
}
