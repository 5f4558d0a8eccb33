/*
 * Loads small yaml templates through a ContentFixture, copies them into a World and checks what
 * the copies hold. Most tests follow one path: LoadClean turns yaml into a template object,
 * world.Instantiate copies it, and the assertions read the copy, so a value lost either in loading
 * or in copying fails the same test. The Gadget component carries the fields for the value kinds,
 * while other tests cover records, object placement, references and template instances. Where
 * references matter, identity is asserted rather than equality, to tell the copy's own objects
 * from those of the template or of another copy.
 */
using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>
/// xUnit does not run test classes that share a collection name in parallel with each other, so
/// this class takes turns with others in the Gadget collection.
/// </summary>
[Collection(nameof(Gadget))]
public sealed class TemplateValueTests : IDisposable
{
    /// <summary>
    /// Supplies the files and the library that template paths resolve against. xUnit builds a new
    /// instance of the class for each test case, so each case starts with its own fixture and
    /// world.
    /// </summary>
    private readonly ContentFixture content = new();
    private readonly World world = new();

    /// <summary>
    /// Each row gives a Gadget key, the yaml text after it and the expected value in the field's
    /// type. 9000000000 is past the int limit of 2147483647 and so needs a long, and ~ is yaml's
    /// null. In a colour, the hex pairs are red, green, blue and an optional alpha: 80 is 128 and
    /// becomes 128/255, while six digits leave alpha at 1. The unquoted word on must stay text in a
    /// list of strings, although some yaml readers take it for a boolean.
    /// </summary>
    public static TheoryData<string, string, object> ValueKinds() => new()
    {
        { "count", "-7", -7 },
        { "big", "9000000000", 9000000000L },
        { "speed", "2.5", 2.5f },
        { "ratio", "1e-3", 0.001 },
        { "flag", "true", true },
        { "label", "\"拖拽: 'x'\"", "拖拽: 'x'" },
        { "label", "~", null! },
        { "axis", "Y", Gadget.Axis.Y },
        { "offset", "[1, -2]", new Vector2(1f, -2f) },
        { "range", "[-20, 340]", new Vector2Int(-20, 340) },
        { "point", "[1, 2, 3.5]", new Vector3(1f, 2f, 3.5f) },
        { "corners", "[1, 2, 3, 4]", new Vector4(1f, 2f, 3f, 4f) },
        { "turn", "[0, 0, 0.70710677, 0.70710677]", new Quaternion(0f, 0f, 0.70710677f, 0.70710677f) },
        { "tint", "\"#FF800040\"", new Color(1f, 128 / 255f, 0f, 64 / 255f) },
        { "tint", "\"#000000\"", new Color(0f, 0f, 0f, 1f) },
        { "numbers", "[3, 1, 2]", new[] { 3, 1, 2 } },
        { "words", "[on, \"off\"]", new List<string> { "on", "off" } },
        { "bridle", "{ x: true }", new Gadget.Bridle { x = true } },
        { "dragRange", "[[0, 0], [10, 0], [0, 10]]", new[] { Vector2.Zero, new Vector2(10f, 0f), new Vector2(0f, 10f) } },
        { "points", "[[1, 1]]", new[] { Vector2.One } },
        { "secret", "42", 42 },
        { "enabled", "false", false },
    };

    [Theory]
    [MemberData(nameof(ValueKinds))]
    public void Every_value_kind_loads_and_survives_the_copy_into_a_world(string key, string yaml, object expected)
    {
        // The key is spliced in at the same indent as class, which makes it a field of that
        // component; a different indent would change the structure of the yaml.
        var template = content.LoadClean($"root:\n  name: Box\n  components:\n    - class: Gadget\n      {key}: {yaml}\n");

        var copy = world.Instantiate(template).GetComponent<Gadget>()!;

        // The field is looked up through the same key that the yaml used and read by reflection,
        // so one test body serves every row whatever the field's type or visibility.
        var field = ClassBinding.For(typeof(Gadget)).Find(key)!.Field;
        Assert.Equal(expected, field.GetValue(copy));
    }

    [Fact]
    public void Records_lists_of_records_and_their_references_load_field_by_field()
    {
        var template = content.LoadClean("""
            root:
              name: Box
              components:
                - class: Gadget
                  steps:
                    - { name: first, at: Door }
                    - name: second
              children:
                - name: Door
            """);

        var copy = world.Instantiate(template);
        var steps = copy.GetComponent<Gadget>()!.steps;

        Assert.Equal(["first", "second"], steps.Select(s => s.name));
        // Neither step writes wait, so the 1 is what a step holds when the yaml is silent. Loading
        // a record must leave unnamed fields at that value rather than zero them.
        Assert.Equal([1f, 1f], steps.Select(s => s.wait));
        // The Door named inside a record must be the copy's own child, so references nested in
        // lists are redirected just like those held directly by a component.
        Assert.Same(copy.Transform.Find("Door"), steps[0].at);
    }

    [Fact]
    public void Engine_records_such_as_a_layout_groups_padding_load_field_by_field()
    {
        var template = content.LoadClean("""
            root:
              name: List
              components:
                - { class: VerticalLayoutGroup, padding: { left: 10, top: 24, bottom: 8 }, spacing: 12 }
            """);

        var group = world.Instantiate(template).GetComponent<Tarnwick.Engine.UI.VerticalLayoutGroup>()!;
        // The yaml names only left, top and bottom. The side it leaves out, second in the
        // constructor, stays 0.
        Assert.Equal(new Tarnwick.Engine.UI.Padding(10, 0, 24, 8), group.padding);
    }

    [Fact]
    public void Object_tree_keeps_names_flags_tags_layers_and_placement()
    {
        var template = content.LoadClean("""
            root:
              name: Level
              transform: { localPosition: [10, 20, 0], localEuler: [0, 0, 90], localScale: [2, 2, 1] }
              children:
                - name: Door
                  active: false
                  tag: Exit
                  layer: 5
                - name: Panel
                  transform: { class: Panel, sizeDelta: [100, 40], localPosition: [1, 2, 0] }
                - name: Box
                  rect: { anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], anchoredPosition: [3, 4], sizeDelta: [50, 60] }
            """);

        var level = world.Instantiate(template);
        var door = level.Transform.Find("Door")!.GameObject;
        // IsType demands the exact type, which shows that the class key inside transform chose the
        // kind of transform the object was given.
        var panel = Assert.IsType<Panel>(level.Transform.Find("Panel"));

        Assert.Equal(("Level", new Vector3(10f, 20f, 0f), 90f), (level.Name, level.Transform.Position, level.Transform.EulerAngles.Z));
        Assert.Equal((false, "Exit", 5), (door.ActiveSelf, door.Tag, door.Layer));
        Assert.Equal(new Vector2(100f, 40f), panel.SizeDelta);
        // Panel's local (1, 2) is doubled by the parent's scale to (2, 4), turned by 90 degrees to
        // (-4, 2) and moved by (10, 20), which gives (6, 22). The turn goes through floating
        // point, hence the comparer with a tolerance.
        Assert.Equal(new Vector3(10f - 4f, 20f + 2f, 0f), panel.Position, new Vector3Comparer());
        // Box uses the rect key instead of transform, and that alone must yield a RectTransform.
        var box = Assert.IsType<Tarnwick.Engine.UI.RectTransform>(level.Transform.Find("Box"));
        Assert.Equal((new Vector2(3f, 4f), new Vector2(50f, 60f)), (box.AnchoredPosition, box.SizeDelta));
    }

    [Fact]
    public void References_in_a_copied_level_point_into_the_copy_and_assets_stay_shared()
    {
        // Written before the level is loaded, because the level's prefab field refers to it by
        // path.
        content.Write("templates/star.yaml", "root:\n  name: Star\n");
        var template = content.LoadClean("""
            root:
              name: Level
              components:
                - class: Gadget
                  target: Door
                  anchor: Door/Knob
                  renderer: Door
                  followList: [Door, Door/Knob, .]
                  prefab: { template: templates/star.yaml }
                  sprite: sprites/a.svg
                  onTrigger:
                    - { target: Door, component: Gadget, method: Move, object: Door/Knob }
              children:
                - name: Door
                  components:
                    - class: SpriteRenderer
                    - class: Gadget
                  children:
                    - name: Knob
            """);

        // Two copies are made so that the test can also show that their references do not lead
        // into each other.
        var first = world.Instantiate(template);
        var second = world.Instantiate(template);
        var gadget = first.GetComponent<Gadget>()!;
        var door = first.Transform.Find("Door")!;

        Assert.Same(door.GameObject, gadget.target);
        Assert.Same(door.Find("Knob"), gadget.anchor);
        Assert.Same(door.GameObject.GetComponent<SpriteRenderer>(), gadget.renderer);
        // Paths start at the object that holds the component: Door is a child, Door/Knob a
        // grandchild and the single dot the object itself.
        Assert.Equal([door, door.Find("Knob")!, first.Transform], gadget.followList);
        Assert.NotSame(gadget.target, second.GetComponent<Gadget>()!.target);
        // A template named by a field is an asset, not part of the level's tree, so the copy keeps
        // the very instance the library holds. The sprite below is likewise shared with the
        // template.
        Assert.Same(content.Library.Get("templates/star.yaml"), gadget.prefab);
        Assert.Same(template.GetComponent<Gadget>()!.sprite, gadget.sprite);
        // The entry names an object and a component, and the target becomes that component on the
        // copied Door, not the object itself.
        Assert.Same(door.GameObject.GetComponent<Gadget>(), gadget.onTrigger.entries[0].target);
        Assert.Same(door.Find("Knob"), gadget.onTrigger.entries[0].objectArgument);
    }

    [Fact]
    public void A_component_field_naming_a_template_holds_the_component_of_its_root()
    {
        content.Write("templates/lamp.yaml", "root:\n  name: Lamp\n  components:\n    - class: SpriteRenderer\n");
        content.Write("templates/bare.yaml", "root:\n  name: Bare\n");
        var template = content.LoadClean("root:\n  name: Shelf\n  components:\n    - class: Gadget\n      renderer: { template: templates/lamp.yaml }\n");
        // Uses Load instead of LoadClean because a problem is expected here: the field needs a
        // SpriteRenderer and the root of bare.yaml has none.
        var broken = content.Load("root:\n  name: Shelf\n  components:\n    - class: Gadget\n      renderer: { template: templates/bare.yaml }\n");

        Assert.Same(content.Library.Get("templates/lamp.yaml").GetComponent<SpriteRenderer>(), template.GetComponent<Gadget>()!.renderer);
        Assert.Contains("the root of template 'templates/bare.yaml' has no SpriteRenderer", Assert.Single(broken.Problems).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Template_instances_take_overrides_and_keep_their_own_references()
    {
        content.Write("templates/button.yaml", """
            root:
              name: Button
              components:
                - class: Gadget
                  label: press
                  anchor: Label
              children:
                - name: Label
                  components:
                    - class: Gadget
                      count: 1
            """);
        // Label is looked up inside the button instance, but the override's target Ok is found
        // from the screen, where the instance bears that name. The second instance has neither
        // name nor overrides, so it is found below as Button.
        var template = content.LoadClean("""
            root:
              name: Screen
              children:
                - template: templates/button.yaml
                  name: Ok
                  transform: { localPosition: [0, -200, 0] }
                  overrides:
                    - { object: Label, component: Gadget, fields: { count: 9, target: Ok } }
                - template: templates/button.yaml
            """);

        var screen = world.Instantiate(template);
        var ok = screen.Transform.Find("Ok")!;
        var plain = screen.Transform.Find("Button")!;

        Assert.Equal(("press", new Vector3(0f, -200f, 0f)), (ok.GameObject.GetComponent<Gadget>()!.label, ok.LocalPosition));
        Assert.Same(ok.Find("Label"), ok.GameObject.GetComponent<Gadget>()!.anchor);
        Assert.Equal((9, ok.GameObject), (ok.Find("Label")!.GameObject.GetComponent<Gadget>()!.count, ok.Find("Label")!.GameObject.GetComponent<Gadget>()!.target));
        // The untouched instance still counts 1, so the 9 written by the override stayed in its
        // own instance and did not reach the shared template.
        Assert.Equal(1, plain.Find("Label")!.GameObject.GetComponent<Gadget>()!.count);
    }

    [Fact]
    public void Loaded_templates_are_inert_until_instantiated()
    {
        var template = content.LoadClean("root:\n  name: Box\n  components:\n    - class: Gadget\n");

        // A template's objects count as inactive in the hierarchy even though nothing in the yaml
        // turns them off; only the copy placed in a world becomes active.
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(world.Instantiate(template).ActiveInHierarchy);
    }

    public void Dispose() => content.Dispose();

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Accepts vectors less than 0.0001 apart, enough to absorb rounding from the rotation.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that Equals accepts must share a hash code. Nearness cannot be hashed, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
