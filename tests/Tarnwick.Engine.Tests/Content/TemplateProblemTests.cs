/*
 * Pins down what the template loader reports for faulty files: the message, the file and the line.
 * Most cases load a body through `ContentFixture.Load`, which puts two valid header lines in
 * front; the header cases pass the whole text to `LoadText` themselves. Further tests check that
 * loading goes on after a problem, that a nested template's problems name its own file, and that
 * forgetting a template also drops its users. Expected lines are counted by hand, so adding a line
 * to a body or to the header moves them.
 */
namespace Tarnwick.Engine.Tests.Content;

[Collection(nameof(Gadget))]
public sealed class TemplateProblemTests : IDisposable
{
    private readonly ContentFixture content = new();

    // The header takes lines 1 and 2, so a body's first line is line 3.
    public static TheoryData<string, int, string> Failures() => new()
    {
        { "root:\n  name: A\n  components:\n    - class: Gizmo\n", 6, "unknown class 'Gizmo'" },
        { "root:\n  name: A\n  components:\n    - class: gadget\n", 6, "unknown class 'gadget' (did you mean Gadget?)" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      colour: red\n", 7, "Gadget has no field 'colour'" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      speed: fast\n", 7, "Gadget.speed: needs a number, not 'fast'" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      count: 1.5\n", 7, "Gadget.count: needs a whole number, not '1.5'" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      axis: W\n", 7, "Gadget.axis: 'W' is not a member of Gadget.Axis (X, Y, Z)" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      tint: \"#12345\"\n", 7, "Gadget.tint: '#12345' is not a colour" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      offset: [1, 2, 3]\n", 7, "Gadget.offset: needs a list of 2 numbers [x, y]" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      range: [0, 1.5]\n", 7, "Gadget.range: needs a whole number in [x, y], not '1.5'" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      bridle: { z: true }\n", 7, "Gadget.bridle: Gadget.Bridle has no field 'z'" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      target: Door\n", 7, "Gadget.target: no object at path 'Door' in the template" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      renderer: .\n", 7, "Gadget.renderer: the object at '.' has no SpriteRenderer" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      sprite: sprites/none.svg\n", 7, "Gadget.sprite: sprite 'sprites/none.svg': file missing" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      sprite: ../secret.svg\n", 7, "escapes the content folder" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      points: [[0, 0]]\n      dragRange: []\n", 8, "'dragRange' sets Gadget.dragRange a second time" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      onTrigger:\n        - { target: ., component: Gadget, method: Jump }\n", 8, "Gadget has no public operation Jump()" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      onTrigger:\n        - { target: ., component: Gadget, method: Count, text: a }\n", 8, "Gadget has no public operation Count(string)" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      onTrigger:\n        - { target: Door, method: SetActive, bool: true }\n", 8, "Gadget.onTrigger: no object at path 'Door'" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      onTrigger:\n        - { target: ., component: SpriteRenderer, method: Trigger }\n", 8, "the object at '.' has no SpriteRenderer" },
        { "root:\n  name: A\n  components:\n    - class: Gadget\n      onTrigger:\n        - { target: ., method: SetActive, bool: true, text: x }\n", 8, "takes at most one argument" },
        { "root:\n  name: A\n  children:\n    - name: B\n      layer: 40\n", 7, "'layer' needs a layer number from 0 to 31, not '40'" },
        { "root:\n  name: A\n  colour: red\n", 5, "an object has no key 'colour'" },
        { "root:\n  name: A\n  children:\n    - template: templates/none.yaml\n", 6, "template 'templates/none.yaml': file missing" },
        { "root:\n  name: A\n  children:\n    - template: test.yaml\n", 6, "template 'test.yaml' uses itself" },
        { "root:\n  name: A\n  tag: x\n  tag: y\n", 6, "not valid YAML" },
    };

    /// <summary>
    /// Each body holds one mistake, and the expected line is its place in the body plus two:
    /// `speed: fast` is the fifth line, hence 7. Callback entries are written on one line, so a bad
    /// target, component, method or argument is reported on 8. Where two lines clash, as with
    /// 'points' and 'dragRange' or a repeated `tag`, the later one is blamed. The 'uses itself'
    /// case works because the text is loaded under the name test.yaml, although no such file is
    /// written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_names_what_failed_at_its_line(string body, int line, string message)
    {
        // One mistake must not set off follow-up problems; a second entry in the list would fail
        // here.
        var problem = Assert.Single(content.Load(body).Problems);

        // Only part of the message is compared, since many begin with the class and field, or go
        // on with detail the case leaves out.
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        Assert.Equal(("test.yaml", line), (problem.File, problem.Line));
    }

    /// <summary>
    /// These texts are complete files, so the lines are real ones. A wrong version is reported on
    /// its own line, 2, while a missing `type:` or `root:` has no line to point at and is given as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("type: tarnwick-template\nversion: 2\nroot: { name: A }\n", 2, "version '2' is not one this build reads (version: 1)")]
    [InlineData("type: tarnwick-level\nversion: 1\nroot: { name: A }\n", 1, "type 'tarnwick-level' is not a template")]
    [InlineData("version: 1\nroot: { name: A }\n", 1, "the file has no 'type:' line at the top")]
    [InlineData("type: tarnwick-template\nversion: 1\n", 1, "a template needs a 'root:' object")]
    public void Headers_are_checked(string text, int line, string message)
    {
        // `content.Load` would put a valid header in front and hide the fault, so the library is
        // called directly.
        var problem = Assert.Single(content.Library.LoadText("test.yaml", text).Problems);

        Assert.Equal(line, problem.Line);
        Assert.StartsWith(message, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Problems_are_collected_and_what_is_right_still_loads()
    {
        // Good and bad lines are mixed on purpose: `count` stands between two faulty fields, and
        // the unknown class comes before the valid one.
        var result = content.Load("""
            root:
              name: A
              components:
                - class: Gizmo
                - class: Gadget
                  speed: fast
                  count: 3
                  colour: red
            """);

        // Two header lines put Gizmo on 6, `speed` on 8 and `colour` on 10; the problems must come
        // in that order.
        Assert.Equal([6, 8, 10], result.Problems.Select(p => p.Line));
        // The root is handed out even though loading did not succeed, so callers must look at
        // `Succeeded` or `Problems` and not merely test `Root` for null.
        Assert.Equal(3, result.Root!.GetComponent<Gadget>()!.count);
        Assert.False(result.Succeeded);
    }

    [Fact]
    public void Problems_of_a_used_template_are_reported_in_that_file()
    {
        content.Write("templates/bad.yaml", "root:\n  name: Bad\n  components:\n    - class: Gizmo\n");

        // The body that uses the bad template adds no problem of its own, for instance on its
        // `template:` line.
        var problem = Assert.Single(content.Load("root:\n  name: A\n  children:\n    - template: templates/bad.yaml\n").Problems);

        Assert.Equal(("templates/bad.yaml", 6, "unknown class 'Gizmo'"), (problem.File, problem.Line, problem.Message));
    }

    [Fact]
    public void Forgetting_a_template_drops_the_templates_that_use_it()
    {
        content.Write("templates/leaf.yaml", "root:\n  name: Leaf\n");
        // Top reaches leaf only through mid, so dropping it requires following users of users.
        content.Write("templates/mid.yaml", "root:\n  name: Mid\n  children:\n    - template: templates/leaf.yaml\n");
        content.Write("templates/top.yaml", "root:\n  name: Top\n  children:\n    - template: templates/mid.yaml\n");
        content.Write("templates/other.yaml", "root:\n  name: Other\n");
        // Loading top pulls in mid and leaf; the result is kept to compare with the one built
        // after the drop.
        var before = content.Library.Get("templates/top.yaml");
        // Loaded as well, so that its absence from the dropped list shows that unrelated templates
        // stay.
        content.Library.Get("templates/other.yaml");

        var dropped = content.Library.Forget("templates/leaf.yaml");

        // The comparison covers order too: the forgotten template first, then mid, then top.
        Assert.Equal(["templates/leaf.yaml", "templates/mid.yaml", "templates/top.yaml"], dropped);
        // A different object proves that top was built afresh and not served from what was loaded
        // before.
        Assert.NotSame(before, content.Library.Get("templates/top.yaml"));
    }

    public void Dispose() => content.Dispose();
}
