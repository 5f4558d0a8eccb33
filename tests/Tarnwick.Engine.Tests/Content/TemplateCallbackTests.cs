/*
 * Loads templates whose `onTrigger` lists name a target, a method and perhaps an argument,
 * instantiates them in a `World` and invokes the lists. `Gadget.Log` then shows which operations
 * ran, except where the effect is read from the object itself. The fixture is built for each test
 * case and clears that static log, and the shared collection keeps other users of it from running
 * at the same time.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Content;

[Collection(nameof(Gadget))]
public sealed class TemplateCallbackTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly World world = new();

    [Fact]
    public void Loaded_lists_run_in_order_and_depth_first()
    {
        // Target paths start at the template's root: the entry written on B names its own child as
        // B/D, not D.
        var template = content.LoadClean("""
            root:
              name: A
              components:
                - class: Gadget
                  onTrigger:
                    - { target: B, component: Gadget, method: Trigger }
                    - { target: C, component: Gadget, method: Trigger }
              children:
                - name: B
                  components:
                    - class: Gadget
                      onTrigger:
                        - { target: B/D, component: Gadget, method: Trigger }
                  children:
                    - name: D
                      components: [{ class: Gadget }]
                - name: C
                  components: [{ class: Gadget }]
            """);

        world.Instantiate(template).GetComponent<Gadget>()!.Trigger();

        // A calls B, and B's list runs to its end before A's second entry. A breadth-first run
        // would log C ahead of D.
        Assert.Equal(["A", "B", "D", "C"], Gadget.Log);
    }

    /// <summary>
    /// In the Move case, 'live' shows that the reference to Door was carried over from the template
    /// to the new copy.
    /// </summary>
    [Theory]
    [InlineData("method: Move, object: Door", "move Door live")]
    [InlineData("method: Pick, object: Door", "pick Door")]
    [InlineData("method: Number, number: 2.5", "number 2.5")]
    [InlineData("method: Count, integer: -3", "count -3")]
    [InlineData("method: Finish, text: goal_1", "finish goal_1")]
    [InlineData("method: Flag, bool: false", "flag False")]
    [InlineData("method: Show, asset: sprites/a.svg", "show sprites/a.svg")]
    [InlineData("method: Play, asset: clips/a.clip", "play clips/a.clip")]
    [InlineData("method: Flag, dynamic: true", "flag True")]
    public void An_entry_passes_its_fixed_argument_of_each_kind(string call, string expected)
    {
        // With two dollar signs, single braces stay literal YAML and only the doubled ones are
        // filled in.
        var template = content.LoadClean($$"""
            root:
              name: Root
              components:
                - class: Gadget
                  onTrigger:
                    - { target: ., component: Gadget, {{call}} }
              children:
                - name: Door
            """);

        // The value true is offered to every entry, but only the one marked dynamic takes it. The
        // case with `bool: false` still logs False, so a fixed argument wins over the one passed
        // in.
        world.Instantiate(template).GetComponent<Gadget>()!.onTrigger.Invoke(true);

        Assert.Equal([expected], Gadget.Log);
    }

    [Fact]
    public void An_entry_without_a_component_calls_the_object_itself()
    {
        // Without a `component` key the method is looked up on the target `GameObject`, which is
        // where `SetActive` lives.
        var template = content.LoadClean("""
            root:
              name: Root
              components:
                - class: Gadget
                  onTrigger:
                    - { target: Door, method: SetActive, bool: false }
              children:
                - name: Door
            """);
        var level = world.Instantiate(template);

        level.GetComponent<Gadget>()!.onTrigger.Invoke();

        Assert.False(level.Transform.Find("Door")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entries_remember_where_they_were_written()
    {
        var template = content.LoadClean("root:\n  name: R\n  components:\n    - class: Gadget\n      onTrigger:\n        - { target: ., method: SetActive, bool: true }\n");

        Assert.Equal("test.yaml:8", template.GetComponent<Gadget>()!.onTrigger.entries[0].origin);
    }

    public void Dispose() => content.Dispose();
}
