using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Animation;

public class ClipValidatorTests
{
    [Fact]
    public void Each_problem_names_the_clip_file_and_the_line()
    {
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        root.CreateChild("Icon").AddComponent<SpriteRenderer>();
        var clip = TestClips.Read("checked", """
            length: 1
            curves:
              - { path: Missing, component: Transform, member: localPosition.x, keys: [ { time: 0, value: 1 } ] }
              - { path: Icon, component: Image, member: color.a, keys: [ { time: 0, value: 1 } ] }
              - { component: Probe, member: nothing, keys: [ { time: 0, value: 1 } ] }
              - { component: Probe, member: readOnly, keys: [ { time: 0, value: 1 } ] }
              - { component: Probe, member: flag, keys: [ { time: 0, value: 1 } ] }
              - { path: Icon, component: SpriteRenderer, member: color.a, keys: [ { time: 0, value: 1 } ] }
            switches:
              - { path: Icon, component: SpriteRenderer, member: sprite, keys: [ { time: 0, value: true } ] }
            events:
              - { time: 0.5, operation: Vanish }
              - { time: 0.5, operation: Mark, argument: x }
              - { time: 0.6, operation: Count, argument: 3 }
            """);

        var problems = ClipValidator.Validate(clip, root);

        Assert.All(problems, p => Assert.Equal("clips/checked.yaml", p.File));
        // The comparison is exact, so it fixes the wording, the order by line, and the rule that
        // one problem does not hide the next. Adding a line to the clip shifts every number after
        // it.
        Assert.Equal(
            [
                "6: path 'Missing' leads to no object under 'root'",
                "7: 'root/Icon' has no component Image",
                "8: (self) Probe.nothing: Probe has no public property or field 'nothing'",
                "9: (self) Probe.readOnly: 'ReadOnly' of Probe cannot be written",
                "10: (self) Probe.flag is a Boolean, not a number; use a switch curve",
                "13: Icon SpriteRenderer.sprite is a Sprite, which cannot take true/false values",
                "15: event at 0.5 s: no component of 'root' has a public operation Vanish()",
                "17: event at 0.6 s: no component of 'root' has a public operation Count(3)",
            ],
            problems.Select(p => $"{p.Line}: {p.Message}"));
    }
}
